using Tarnwick.Engine;

namespace Tarnwick.Scenes.Util;

/// <summary>Shows or hides an object each time a key goes down.</summary>
public class KeyToggle : Behaviour
{
    public Key key = Key.F3;
    public GameObject? target;

    public override void Update()
    {
        if (Input.GetKeyDown(key) && IsAlive(target)) target!.SetActive(!target.ActiveSelf);
    }
}
