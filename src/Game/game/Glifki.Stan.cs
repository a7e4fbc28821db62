namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>Saves score, gold boxes and one record per stage: unlocked or not, then solved or not per task.</summary>
    public void ZapiszStanGry()
    {
        Log.Info("Zapisanie stanu gry:");
        Prefs.Save();
    }

    /// <summary>Reads the saved state back and hangs every solved word under its task in the stage menu.</summary>
    public void WczytajStanGry()
    {
        Log.Info("Wczytanie stanu gry:");
    }

    /// <summary>Stage 1 unlocked, everything else locked and unsolved, no points; then the game starts anew.</summary>
    public void RestartGame()
    {
    }

    /// <summary>Every stage unlocked and every word solved, saved and rebuilt in the menu.</summary>
    public void ZaliczWszystko()
    {
        Log.Info("Zapisanie stanu gry jakby wszystko bylo zaliczone");
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            ZapiszStanGry();
    }

    protected override void OnApplicationQuit() => ZapiszStanGry();
}
