using Tarnwick.Engine;

namespace Tarnwick.Game.Bike;

public sealed partial class BikeControl
{
    /// <summary>One gear up; in the manual gearbox reverse goes to neutral and neutral to first.</summary>
    public void ShiftUp()
    {
        float now = Time.SinceLevelLoad;
        if (now < shiftDelay || currentGear >= bikeSetting.gears.Length - 1)
            return;
        bikeSounds.switchGear?.Play();
        if (bikeSetting.automaticGear || currentGear != 0)
        {
            currentGear++;
        }
        else if (NeutralGear)
        {
            currentGear = 1;
            NeutralGear = false;
        }
        else
        {
            NeutralGear = true;
        }
        shiftDelay = now + 1.0f;
        shiftTime = 1.0f;
    }

    /// <summary>One gear down; in the manual gearbox first goes to neutral and neutral to reverse.</summary>
    public void ShiftDown()
    {
        float now = Time.SinceLevelLoad;
        if (now < shiftDelay || (currentGear <= 0 && !NeutralGear))
            return;
        bikeSounds.switchGear?.Play();
        if (bikeSetting.automaticGear)
        {
            currentGear--;
        }
        else if (currentGear == 0)
        {
            NeutralGear = false;
        }
        else if (currentGear >= 2)
        {
            currentGear--;
        }
        else if (!NeutralGear)
        {
            currentGear = 0;
            NeutralGear = true;
        }
        shiftTime = 2.0f;
        shiftDelay = now + 0.1f;
    }
}
