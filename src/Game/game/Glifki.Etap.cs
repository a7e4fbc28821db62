using System.Collections;

namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>The stage entry: the menu camera flies onto the stage's cube, the board takes over and the first word is set up.</summary>
    public IEnumerator NowyEtap(Etap etap)
    {
        gdzieJestesmy = GdzieJestesmy.KostkaMenuNajazd;
        currEtap = etap;
        yield return new WaitForSeconds(3f);
        PokazPlansze();
        yield return new WaitForSeconds(0.01f);
        NowyWyraz();
    }

    public void PowrotDoMenu() => PowrotDoMenu(null);

    /// <summary>Begins the return to the stage menu; <paramref name="nowyOdblokowanyEtap"/> is the stage just unlocked, or none.</summary>
    public void PowrotDoMenu(Etap? nowyOdblokowanyEtap)
    {
        KillTasks();
        taskPowrotDoMenu = new CancellableTask(PowrotDoMenuCor(nowyOdblokowanyEtap));
    }

    public IEnumerator PowrotDoMenuCor(Etap? nowyOdblokowanyEtap)
    {
        PokazMenu();
        yield return new WaitForSeconds(0.1f);
        gdzieJestesmy = GdzieJestesmy.KostkaMenuOdjazd;
        yield return new WaitForSeconds(3f);
        WyczyscPlansze();
        gdzieJestesmy = GdzieJestesmy.MenuKostki;
    }
}
