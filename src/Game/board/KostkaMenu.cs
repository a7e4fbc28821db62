namespace Glifonia.Game;

/// <summary>
/// The large turning cube of one stage in the stage menu; a tap on it enters its stage.
/// </summary>
public class KostkaMenu : Behaviour
{
    public TapGesture? tapGesture;
    /// <summary>Turning speed in degrees per second.</summary>
    public float speed;
    public Etap? etap;

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }

    protected override void Update()
    {
    }

    public void OnTapHandler()
    {
    }
}
