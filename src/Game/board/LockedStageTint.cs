namespace Glifonia.Game;

/// <summary>
/// Dims a stage cube while its stage is locked, so the child sees at a glance which cubes open. The
/// stage's letter cubes copy this material, but only once the stage is open, when the tint is white.
/// </summary>
public class LockedStageTint : Behaviour
{
    static readonly Color Locked = new(0.5f, 0.5f, 0.58f, 1f);

    public Etap? etap;
    bool? shownUnlocked;

    protected override void Update()
    {
        if (etap == null || shownUnlocked == etap.Aktywny)
            return;
        shownUnlocked = etap.Aktywny;
        if (GetComponent<MeshRenderer>()?.Material is { } m)
            m.Color = etap.Aktywny ? Color.White : Locked;
    }
}
