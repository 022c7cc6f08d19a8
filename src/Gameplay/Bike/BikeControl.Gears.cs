/*
 * Moves currentGear and the NeutralGear flag one step up or down, for the manual keys and the
 * automatic gearbox alike. A manual box runs reverse, neutral, first and so on, where gear 0 means
 * neutral while the flag is set and reverse while it is not.
 */
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Bike;

public partial class BikeControl
{
    public void ShiftUp()
    {
        var now = Game.Time.TimeSinceLevelLoad;
        if (now < shiftDelay) return;
        if (currentGear >= bikeSetting.gears.Length - 1) return;
        PlayGearSound();
        if (bikeSetting.automaticGear || currentGear > 0)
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
        // Blocks shifts in both directions for a second, while shiftTime holds the low engine
        // sound until FixedUpdate has counted it down.
        shiftDelay = now + 1f;
        shiftTime = 1f;
    }

    public void ShiftDown()
    {
        var now = Game.Time.TimeSinceLevelLoad;
        if (now < shiftDelay) return;
        // Gear 0 without the neutral flag is the bottom of the box.
        if (currentGear <= 0 && !NeutralGear) return;
        PlayGearSound();
        if (bikeSetting.automaticGear)
        {
            currentGear = System.Math.Max(0, currentGear - 1);
        }
        else if (currentGear == 0)
        {
            NeutralGear = false;
        }
        else if (currentGear == 1)
        {
            if (!NeutralGear)
            {
                currentGear = 0;
                NeutralGear = true;
            }
        }
        else
        {
            currentGear--;
        }
        shiftDelay = now + 0.1f;
        shiftTime = 2f;
    }

    private void PlayGearSound() => bikeSounds.switchGear.OrNull()?.Play();
}
