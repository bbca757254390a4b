/*
 * Gives a bike its six sound sources, all on one "Sounds" object, and stores them in the
 * controller's bikeSounds. The three engine tones loop from the moment the bike wakes, at volumes
 * 1, 0.5 and 0, while crash, boost and gear change wait to be played.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Scenes.Bike;

/// <summary>The bike's six sound sources with synthesised clips.</summary>
public static class BikeAudio
{
    public static void Build(BikeDesign d, Transform root, BikeControl bike)
    {
        var holder = Part.Empty("Sounds", root, Vector3.Zero);
        var s = bike.bikeSounds;
        s.IdleEngine = Source(holder, AudioClip.EngineTone(d.Name + "Idle", d.IdleHz, 1f, d.Roughness * 0.7f), true, 1f);
        s.LowEngine = Source(holder, AudioClip.EngineTone(d.Name + "Low", d.LowHz, 1f, d.Roughness), true, 0.5f);
        s.HighEngine = Source(holder, AudioClip.EngineTone(d.Name + "High", d.HighHz, 1f, d.Roughness * 1.2f), true, 0f);
        s.lowCrash = Source(holder, AudioClip.Crash(), false, 1f);
        s.nitro = Source(holder, TyreAndBoostSounds.BoostSurge(d.HighHz), false, 0f);
        // Source ties looping and play-on-awake to one flag; passing false keeps the surge from
        // starting by itself, so its loop is switched on here.
        s.nitro.Loop = true;
        s.switchGear = Source(holder, AudioClip.GearClick(), false, 0.45f);
    }

    private static AudioSource Source(Transform holder, AudioClip clip, bool engine, float volume)
    {
        var source = holder.GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = engine;
        source.PlayOnAwake = engine;
        source.Volume = volume;
        return source;
    }
}
