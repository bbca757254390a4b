#!/usr/bin/env bash
# Builds the release archives into artifacts/: linux-x64 (tar.gz), win-x64 (zip) and osx-arm64 (zip with an
# app bundle), each self-contained, one program file (the native window library sits beside it): Linux's compiled
# to native code ahead of time (--single-file-linux: a single-file bundle as the others), the others single-file
# bundles with ReadyToRun code; the version in each name.
# Usage: packaging/release.sh [--rid RID]... [--out DIR] [--no-trim] [--single-file-linux]
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"

rids=()
out="$root/artifacts"
# builds trimmed of the runtime code the game never reaches, where the trimmed program passes the smoke tests and
# rides as the untrimmed one does (packaging/trimmed-check.sh, packaging/wine-check.sh --smoke); macOS cannot be
# run here, so it ships untrimmed
trim_rids=" linux-x64 win-x64 "
native_linux=true
while [ $# -gt 0 ]; do
    case "$1" in
        --rid) rids+=("${2:?--rid needs a runtime identifier}"); shift 2 ;;
        --out) out="$(mkdir -p "${2:?--out needs a folder}" && cd "$2" && pwd)"; shift 2 ;;
        --no-trim) trim_rids=""; shift ;;
        --single-file-linux) native_linux=false; shift ;;
        *) echo "usage: packaging/release.sh [--rid linux-x64|win-x64|osx-arm64]... [--out DIR] [--no-trim] [--single-file-linux]" >&2; exit 2 ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

version="$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version -nologo)"
# archives carry the commit's time, so two builds of one commit give the same files
epoch="$(git log -1 --format=%ct 2>/dev/null || date +%s)"
stage_root="$root/obj/release"
rm -rf "$stage_root"
mkdir -p "$out" "$stage_root"

runtime_notices() {
    local rid="$1" packages
    packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')"
    ls -d "$packages/microsoft.netcore.app.runtime.$rid"/10.*/THIRD-PARTY-NOTICES.TXT 2>/dev/null | sort -V | tail -n 1
}

publish() {
    local rid="$1" dir="$2" trim=false compress=false
    case "$trim_rids" in *" $rid "*) trim=true ;; esac
    # Linux ships compiled ahead of time to native code: no JIT at start, so the game and its first ride open in
    # a third of the time (bench/load-bench.sh); it is built here, on Linux, and passes packaging/trimmed-check.sh
    if [ "$rid" = linux-x64 ] && $native_linux; then
        echo "publishing $rid (native, ahead of time)"
        dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained true -nologo -v quiet \
            -p:PublishAot=true -p:DebugType=none -p:DebugSymbols=false -p:StripSymbols=true \
            -p:ContinuousIntegrationBuild=true -o "$dir"
        rm -f "$dir"/*.dbg
        return
    fi
    # a compressed bundle is unpacked into memory: half the size on disk, and Wine can start it (it cannot map
    # the assemblies of an uncompressed one)
    [ "$rid" = win-x64 ] && compress=true
    echo "publishing $rid (trimmed: $trim, compressed: $compress, ReadyToRun)"
    # the others cannot be compiled natively from here; precompiled code in the bundle spares most of the JIT
    dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained true -nologo -v quiet \
        -p:PublishSingleFile=true -p:PublishTrimmed="$trim" -p:EnableCompressionInSingleFile="$compress" \
        -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false -p:ContinuousIntegrationBuild=true -o "$dir"
}

common_files() {
    local rid="$1" dir="$2" notices
    cp LICENSE "$dir/LICENSE.txt"
    cp THIRD-PARTY-NOTICES.txt packaging/README-player.txt "$dir/"
    mv "$dir/README-player.txt" "$dir/README.txt"
    notices="$(runtime_notices "$rid")"
    if [ -n "$notices" ]; then cp "$notices" "$dir/THIRD-PARTY-NOTICES-dotnet.txt"
    else echo "warning: the .NET runtime's notices for $rid were not found" >&2; fi
}

# plain files read-only to others, programs and folders executable: whatever modes the packages came with
stamp() {
    find "$1" -type d -exec chmod 755 {} +
    find "$1" -type f -exec chmod 644 {} +
    find "$1" -type f \( -name Tarnwick -o -name '*.exe' -o -name '*.so' -o -name '*.dylib' -o -name '*.dll' -o -name '*.sh' \) -exec chmod 755 {} +
    find "$1" -exec touch -h -d "@$epoch" {} +
}

linux() {
    local name="tarnwick-$version-linux-x64" dir="$stage_root/tarnwick-$version-linux-x64"
    publish linux-x64 "$dir"
    common_files linux-x64 "$dir"
    cp packaging/linux/tarnwick.desktop packaging/linux/install-desktop-entry.sh "$dir/"
    for size in 16 32 48 64 128 256; do
        mkdir -p "$dir/icons/hicolor/${size}x${size}/apps"
        cp "src/Desktop/Icon/tarnwick-$size.png" "$dir/icons/hicolor/${size}x${size}/apps/tarnwick.png"
    done
    stamp "$dir"
    tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -C "$stage_root" -czf "$out/$name.tar.gz" "$name"
}

# the Windows subsystem field of a PE file: 2 is a windowed program, 3 a console one
pe_subsystem() {
    local pe
    pe=$(od -An -tu4 -j 60 -N 4 "$1" | tr -d ' ')
    od -An -tu2 -j $((pe + 92)) -N 2 "$1" | tr -d ' '
}

windows() {
    local name="tarnwick-$version-win-x64" dir="$stage_root/tarnwick-$version-win-x64"
    publish win-x64 "$dir"
    if [ "$(pe_subsystem "$dir/Tarnwick.exe")" != 2 ]; then
        echo "Tarnwick.exe is not a windowed program (PE subsystem $(pe_subsystem "$dir/Tarnwick.exe"))" >&2
        exit 1
    fi
    common_files win-x64 "$dir"
    stamp "$dir"
    rm -f "$out/$name.zip"
    (cd "$stage_root" && find "$name" | LC_ALL=C sort | zip -X -q -9 "$out/$name.zip" -@)
}

macos() {
    local name="tarnwick-$version-osx-arm64" dir="$stage_root/tarnwick-$version-osx-arm64"
    local app="$dir/Tarnwick.app/Contents"
    publish osx-arm64 "$stage_root/osx-publish"
    mkdir -p "$app/MacOS" "$app/Resources"
    cp -a "$stage_root/osx-publish/." "$app/MacOS/"
    cp src/Desktop/Icon/tarnwick.icns "$app/Resources/"
    sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
    common_files osx-arm64 "$dir"
    stamp "$dir"
    rm -f "$out/$name.zip"
    (cd "$stage_root" && find "$name" | LC_ALL=C sort | zip -X -q -9 -y "$out/$name.zip" -@)
}

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64) linux ;;
        win-x64) windows ;;
        osx-arm64) macos ;;
        *) echo "no archive is made for $rid (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
    esac
done

ls -l "$out"/tarnwick-"$version"-* | awk '{ printf "%s  %.1f MB\n", $NF, $5 / 1048576 }'
