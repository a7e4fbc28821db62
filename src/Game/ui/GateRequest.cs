namespace Glifonia.Game;

/// <summary>
/// One action's opening of the parental gate. The action waits while <see cref="Waiting"/>, tested once per
/// frame, and goes on only if <see cref="Passed"/>: the gate closed unpassed, or opened again for another
/// action, ends the wait with nothing passed, so a later pass never lets this action through.
/// </summary>
internal sealed class GateRequest(GUI_ParentalGate gate, int opening)
{
    bool Current => gate.opening == opening;

    public bool Passed => Current && gate.parentalGateUnlocked;

    public bool Waiting => Current && !gate.parentalGateUnlocked && gate.SceneObject.ActiveSelf;
}
