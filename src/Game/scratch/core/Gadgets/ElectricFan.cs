using Engine;

namespace ScratchCard;

/// <summary>Switches the desk fan into electric mode while this object is shown.</summary>
public sealed class ElectricFan : SingletonBehaviour<ElectricFan>
{
    public Fan? fan;

    protected override void Start()
    {
        var perks = PerkManager.Current;
        if (perks == null || !perks.IsActive(PerkType.ElectricFan)) GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (fan != null) fan.SetFanMode(true);
    }

    protected override void OnDisable()
    {
        if (fan != null) fan.SetFanMode(false);
    }
}
