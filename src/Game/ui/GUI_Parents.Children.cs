using System.Collections;
using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The corner's controls for the child playing now: a new name typed in the line that shows it, and the child
/// removed, which says first what goes with them and then asks the gate afresh.
/// </summary>
public sealed partial class GUI_Parents
{
    public Text? textRename;
    /// <summary>The name being typed; none while the line shows who plays.</summary>
    public string? newName;
    // The child whose removal was explained, waiting for the second tap.
    public int? removeArmed;

    void ResetChildTools()
    {
        newName = null;
        removeArmed = null;
        if (textRename is not null)
            textRename.Value = UiStrings.Get(UiText.ParentsRename);
    }

    /// <summary>Starts typing a new name, or keeps the one typed.</summary>
    public void Rename()
    {
        removeArmed = null;
        if (ProfileBook.ForCurrent is not { Current: { } child } book)
            return;
        if (newName is null)
        {
            newName = child.Name;
            ShowName();
            return;
        }
        bool kept = newName.Trim().Length == 0 || book.Rename(child, newName);
        var typed = newName;
        OnEnable();
        if (!kept)
            Say(UiStrings.Get(UiText.ParentsNotRenamed), ok: false);
        else if (typed.Trim().Length > 0)
            Log.Info("Profile renamed: " + book.Current!.Name);
    }

    void TypeName()
    {
        if (newName is null)
            return;
        string before = newName;
        if (Input.TypedText.Length > 0)
            newName = ChildName.Typed(newName + Input.TypedText);
        if (Input.GetKeyDown(Key.Backspace) && newName.Length > 0)
            newName = newName[..^1];
        if (Input.GetKeyDown(Key.Enter))
        {
            Rename();
            return;
        }
        if (newName != before)
            ShowName();
    }

    void ShowName()
    {
        if (textCurrent is not null)
            textCurrent.Value = UiStrings.Get(UiText.ParentsRenaming, ("name", newName ?? ""));
        if (textRename is not null)
            textRename.Value = UiStrings.Get(UiText.ParentsKeepName);
    }

    /// <summary>The first tap says what goes with the child playing now; the second asks the gate afresh and removes them.</summary>
    public void RemoveChild()
    {
        if (ProfileBook.ForCurrent is not { Current: { } child } book)
            return;
        if (newName is not null)
            OnEnable();
        string name = ChildName.Shown(child.Name);
        if (book.Profiles.Count < 2)
        {
            Say(UiStrings.Get(UiText.ParentsLastChild, ("name", name)), ok: false);
            return;
        }
        if (removeArmed != child.Animal)
        {
            removeArmed = child.Animal;
            var loss = book.LossOf(child);
            Say(UiStrings.Get(UiText.ParentsRemoveWarning, ("name", name), ("solved", loss.Solved), ("score", loss.Score), ("words", loss.OwnWords)), ok: false);
            return;
        }
        removeArmed = null;
        StartRoutine(RemoveCor(book, child));
    }

    IEnumerator RemoveCor(ProfileBook book, Profile child)
    {
        // Everything the child has goes: an earlier pass of the gate does not open this.
        var gate = GateWait.Ask(afresh: true);
        while (gate is { Waiting: true })
            yield return null;
        if (gate?.Passed != true)
            yield break;
        bool wasCurrent = book.Current == child;
        string name = ChildName.Shown(child.Name);
        if (!book.Remove(child))
        {
            Say(UiStrings.Get(UiText.ParentsChildNotRemoved, ("name", name)), ok: false);
            yield break;
        }
        Log.Info("Profile removed: " + child.Name);
        if (!wasCurrent)
        {
            OnEnable();
            Say(UiStrings.Get(UiText.ParentsChildRemoved, ("name", name)), ok: true);
            yield break;
        }
        // The removed child's state is not saved: the game is built for the child who plays on.
        Close();
        Glifki.instance?.KillTasks();
        GameLanguage.RebuildForChild();
    }

    void BuildChildTools(SceneObject card)
    {
        textRename = CornerTool(card, "rename", new Vector2(190f, -80f), Sky, Rename);
        textRename.Value = UiStrings.Get(UiText.ParentsRename);
        CornerTool(card, "removeChild", new Vector2(190f, -190f), Rose, RemoveChild).Value = UiStrings.Get(UiText.ParentsRemoveChild);
    }

    /// <summary>A small control in the card's top-left column, <paramref name="at"/> from that corner; its label.</summary>
    internal static Text CornerTool(SceneObject card, string name, Vector2 at, Color color, Action clicked)
    {
        var rt = Box(card, name, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), at, new Vector2(300f, 90f));
        Picture(rt.SceneObject, UiShapes.RoundedRect(300, 90, 45f), color).RaycastTarget = true;
        var button = rt.SceneObject.AddComponent<Button>();
        button.Clicked += clicked;
        ButtonClick.Attach(rt.SceneObject, button);
        return Label(rt.SceneObject, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290f, 90f), 36, Berry);
    }
}
