/*
 * Names the host platform; inserting or reordering members shifts their implicit numbers, and
 * LinuxPlayer is zero.
 */
namespace Tarnwick.Engine;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    WindowsEditor,
    Android,
}
