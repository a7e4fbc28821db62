namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>The stored key of a stage's words that come back.</summary>
    public static string ComeBackKey(int etap) => ComeBackWords.KeyOf(etap);

    ComeBackWords? comeBack;

    /// <summary>The hard words that come back and the come-back state of the word on the board.</summary>
    public ComeBackWords ComeBack => comeBack ??= new ComeBackWords(PackKey);

    /// <summary>The task whose word is on the board.</summary>
    int TaskOnBoard => ComeBack.TaskOnBoard(currEtap!);

    int TaskToPlay(Etap e) => ComeBack.TaskToPlay(e);

    bool CountSolved(Etap e) => ComeBack.CountSolved(e, ileBledow);

    void ForgetComeBacks() => ComeBack.Forget(etapy);
}
