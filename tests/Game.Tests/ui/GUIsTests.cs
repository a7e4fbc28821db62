/*
 * Checks the screen registry, which finds screens by name and turns them on or off by a cut, a
 * fade or a zoom. The fixture gives it the screens A and B, a screen Bare without an opacity
 * component, and a nested screen that must not be registered. Time passes only when the host
 * steps, so a fade is checked by running part of its length and accepting a range of opacity
 * around the expected value. Several tests set an odd opacity beforehand, as a mark that shows
 * whether a call touched it.
 */
namespace Glifonia.Game.Tests.ui;

public class GUIsTests
{
    const GUIs.Transition Cut = GUIs.Transition.Cut;
    const GUIs.Transition Fade = GUIs.Transition.Fade;
    const GUIs.Transition Zoom = GUIs.Transition.Zoom;

    [Fact]
    public void Start_up_registers_direct_screen_children_in_order_and_turns_every_one_off()
    {
        using var f = new RegistryFixture();
        Assert.Equal([f.A, f.B, f.Bare], f.Registry.guis);
        // The two lists run in parallel: the hash at an index belongs to the screen at the same
        // index, so anything that reorders one must reorder the other.
        Assert.Equal([NameHash.Of("A"), NameHash.Of("B"), NameHash.Of("Bare")], f.Registry.hashNames);
        foreach (var s in f.Registry.guis)
            Assert.False(s.SceneObject.ActiveSelf);
        // "B" began active and visible; a screen that was never active is set up all the same.
        Assert.Equal(0f, RegistryFixture.Alpha(f.B));
        Assert.Equal(0f, RegistryFixture.Alpha(f.A));
        Assert.Same(f.A.GetComponent<CanvasGroup>(), f.A.uiPanel);
        Assert.Null(f.Bare.uiPanel);
        Assert.Equal(NameHash.Of("Bare"), f.Bare.GetHashName());
        Assert.Same(f.Registry, GUIs.instance);
    }

    [Fact]
    public void Screens_the_scene_listed_in_advance_keep_their_places_and_are_not_listed_twice()
    {
        using var host = new HeadlessHost();
        GUIs registry = null!;
        GUIplansza first = null!, second = null!;
        host.CreateScene("screens", _ =>
        {
            var o = new SceneObject("GUIs");
            registry = o.AddComponent<GUIs>();
            first = new SceneObject("first", o).AddComponent<GUIplansza>();
            second = new SceneObject("second", o).AddComponent<GUIplansza>();
            // Only the second child is listed by hand. Start-up has to leave it at place 0 and add
            // the first child behind it, against the order of the children.
            registry.guis.Add(second);
        });
        host.Step();
        Assert.Equal([second, first], registry.guis);
        Assert.Equal([NameHash.Of("second"), NameHash.Of("first")], registry.hashNames);
    }

    /// <summary>
    /// A screen nested below another one counts as unknown too, because only direct children are
    /// registered.
    /// </summary>
    [Theory]
    [InlineData("Nested")]
    [InlineData("notAScreen")]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void A_name_that_is_not_registered_gives_nothing_with_one_error_per_call(string name)
    {
        using var f = new RegistryFixture();
        f.Registry.SetActiveGUI("A", true, Cut, 1f);
        string error = "Nie znaleziono gui o nazwie " + name;

        Assert.Null(f.Registry.SetActiveGUI(name, true, Cut, 1f));
        Assert.Null(f.Registry.Get(name));
        Assert.False(f.Registry.isActiveGUI(name));
        Assert.Null(f.Registry.SetActiveGUI(name, false, Cut, 1f));

        // Two calls of SetActiveGUI, one of Get and one of isActiveGUI make four errors: each
        // lookup reports the name once and then gives null or false.
        Assert.Equal(4, f.Host.Logged.Count(e => e.Type == LogType.Error && e.Message == error));
        Assert.Contains(f.Host.Logged, e => e.Message == error && e.Context == "GUIs");
        // A failed call must leave the other screens as they were, so A, shown before, is still
        // on.
        Assert.True(f.A.SceneObject.ActiveSelf);
        Assert.False(f.B.SceneObject.ActiveSelf);
        Assert.False(f.Nested.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Get_and_isActiveGUI_find_a_screen_by_name_and_look_at_its_parents_too()
    {
        using var f = new RegistryFixture();
        Assert.Same(f.B.SceneObject, f.Registry.Get("B"));
        Assert.False(f.Registry.isActiveGUI("B"));
        f.Registry.SetActiveGUI("B", true, Cut, 1f);
        Assert.True(f.Registry.isActiveGUI("B"));

        // Switching the parent off leaves the screen's own flag on; isActiveGUI answers for the
        // whole chain of parents and so gives false.
        f.Canvas.SetActive(false);
        Assert.True(f.B.SceneObject.ActiveSelf);
        Assert.False(f.Registry.isActiveGUI("B"));
    }

    [Fact]
    public void Cut_shows_at_full_opacity_and_hides_at_none_and_showing_a_visible_screen_stops_its_fade()
    {
        using var f = new RegistryFixture();
        Assert.Same(f.A, f.Registry.SetActiveGUI("A", true, Cut, 1f));
        Assert.True(f.A.SceneObject.ActiveSelf);
        Assert.Equal(1f, RegistryFixture.Alpha(f.A));

        f.A.FadeIn(2f);
        f.Host.RunFor(0.5f);
        // A quarter of the 2 s fade has run, so the opacity is near 0.25.
        Assert.InRange(RegistryFixture.Alpha(f.A), 0.15f, 0.35f);
        Assert.Same(f.A, f.Registry.SetActiveGUI("A", true, Cut, 1f));
        Assert.Equal(1f, RegistryFixture.Alpha(f.A));
        // If the fade kept running, its next step would overwrite the full opacity the cut has
        // just set; the half second that follows would show it.
        Assert.False(Tweens.IsTweening(f.A.SceneObject));
        f.Host.RunFor(0.5f);
        Assert.Equal(1f, RegistryFixture.Alpha(f.A));

        Assert.Same(f.A, f.Registry.SetActiveGUI("A", false, Cut, 1f));
        Assert.False(f.A.SceneObject.ActiveSelf);
        Assert.Equal(0f, RegistryFixture.Alpha(f.A));
    }

    [Theory]
    [InlineData(Cut)]
    [InlineData(Fade)]
    [InlineData(Zoom)]
    public void Hiding_a_screen_that_is_off_changes_nothing_and_still_gives_its_panel(GUIs.Transition effect)
    {
        using var f = new RegistryFixture();
        // A cut would set this to 0 and a fade would start it from 1, so 0.4 after more than the
        // effect's 1 s shows that neither ran.
        f.A.uiPanel!.Alpha = 0.4f;
        Assert.Same(f.A, f.Registry.SetActiveGUI("A", false, effect, 1f));
        f.Host.RunFor(1.2f);
        Assert.False(f.A.SceneObject.ActiveSelf);
        Assert.Equal(0.4f, RegistryFixture.Alpha(f.A));
    }

    [Fact]
    public void A_fade_in_runs_from_nothing_to_full_whatever_the_opacity_was()
    {
        using var f = new RegistryFixture();
        // The screen starts at full opacity, so a fade running from the present value would have
        // nothing to do; the check after one frame expects it near 0.
        f.Registry.SetActiveGUI("A", true, Cut, 1f);
        f.Registry.SetActiveGUI("A", true, Fade, 1f);
        Assert.True(f.A.SceneObject.ActiveSelf);
        f.Host.Step();
        Assert.InRange(RegistryFixture.Alpha(f.A), 0f, 0.05f);
        f.Host.RunFor(0.5f);
        Assert.InRange(RegistryFixture.Alpha(f.A), 0.45f, 0.6f);
        f.Host.RunFor(0.6f);
        Assert.Equal(1f, RegistryFixture.Alpha(f.A));
        Assert.True(f.A.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fade_out_runs_from_full_to_nothing_and_then_switches_the_screen_off()
    {
        using var f = new RegistryFixture();
        f.Registry.SetActiveGUI("A", true, Zoom, 1f);
        // Zoom leaves the opacity alone, so it is set here by hand. The fade out must jump to 1
        // first and not go on from 0.3.
        f.A.uiPanel!.Alpha = 0.3f;
        f.Registry.SetActiveGUI("A", false, Fade, 1f);
        f.Host.Step();
        Assert.InRange(RegistryFixture.Alpha(f.A), 0.95f, 1f);
        f.Host.RunFor(0.5f);
        Assert.True(f.A.SceneObject.ActiveSelf);
        Assert.InRange(RegistryFixture.Alpha(f.A), 0.4f, 0.55f);
        // Together with the steps before, this passes the fade's 1 s, at which the screen is
        // switched off.
        f.Host.RunFor(0.55f);
        Assert.False(f.A.SceneObject.ActiveSelf);
        // The scheduled switch-off runs before the fade's last step on the frame both are due.
        Assert.InRange(RegistryFixture.Alpha(f.A), 0f, 0.05f);
    }

    [Theory]
    [InlineData(Cut)]
    [InlineData(Fade)]
    [InlineData(Zoom)]
    public void A_screen_shown_again_during_its_fade_out_stays_on(GUIs.Transition effect)
    {
        using var f = new RegistryFixture();
        f.Registry.SetActiveGUI("A", true, Cut, 1f);
        f.Registry.SetActiveGUI("A", false, Fade, 1f);
        f.Host.RunFor(0.4f);
        // The fade out has 0.6 s left and a switch-off waiting at its end. Showing the screen by
        // whichever effect must cancel that switch-off.
        f.Registry.SetActiveGUI("A", true, effect, 0.2f);
        Assert.True(f.A.SceneObject.ActiveSelf);
        // This runs well past the moment at which the old switch-off was due.
        f.Host.RunFor(1.5f);
        Assert.True(f.A.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fade_out_started_again_switches_the_screen_off_at_its_own_end()
    {
        using var f = new RegistryFixture();
        f.Registry.SetActiveGUI("A", true, Cut, 1f);
        f.A.FadeOut(0.5f);
        f.Host.RunFor(0.3f);
        // The first fade would end at 0.5 s. Started again at 0.3 s, the new one ends at 1.3 s,
        // and the old switch-off must go with the old fade.
        f.A.FadeOut(1f);
        f.Host.RunFor(0.5f);
        // At 0.8 s the first fade's end has passed and the second's has not; the next check, at
        // 1.4 s, lies past both.
        Assert.True(f.A.SceneObject.ActiveSelf);
        f.Host.RunFor(0.6f);
        Assert.False(f.A.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Zoom_only_switches_the_screen_on_and_on_hiding_only_stops_its_fades()
    {
        using var f = new RegistryFixture();
        f.A.uiPanel!.Alpha = 0.25f;
        f.Registry.SetActiveGUI("A", true, Zoom, 1f);
        Assert.True(f.A.SceneObject.ActiveSelf);
        Assert.Equal(0.25f, RegistryFixture.Alpha(f.A));

        f.A.FadeIn(2f);
        f.Host.RunFor(0.5f);
        float at = RegistryFixture.Alpha(f.A);
        // Hiding by zoom freezes the opacity where the fade had brought it and leaves the screen
        // on, so a caller that wants it gone must switch it off by other means.
        f.Registry.SetActiveGUI("A", false, Zoom, 1f);
        f.Host.RunFor(0.5f);
        Assert.True(f.A.SceneObject.ActiveSelf);
        Assert.Equal(at, RegistryFixture.Alpha(f.A));
    }

    [Fact]
    public void A_screen_without_an_opacity_component_still_cuts_in_and_out()
    {
        using var f = new RegistryFixture();
        Assert.Same(f.Bare, f.Registry.SetActiveGUI("Bare", true, Cut, 1f));
        Assert.True(f.Registry.isActiveGUI("Bare"));
        f.Registry.SetActiveGUI("Bare", false, Cut, 1f);
        Assert.False(f.Registry.isActiveGUI("Bare"));
        // With no opacity component there is nothing to set; the call must pass without an error,
        // and so must turning all screens off.
        f.Bare.SetAlpha(0.5f);
        f.Registry.TurnOffAll();
        Assert.DoesNotContain(f.Host.Logged, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Showing_one_screen_hides_no_other_and_turning_all_off_leaves_running_fades_alone()
    {
        using var f = new RegistryFixture();
        f.Registry.SetActiveGUI("A", true, Cut, 1f);
        f.Registry.SetActiveGUI("B", true, Cut, 1f);
        f.Registry.SetActiveGUI("Bare", true, Cut, 1f);
        Assert.True(f.Registry.isActiveGUI("A") && f.Registry.isActiveGUI("B") && f.Registry.isActiveGUI("Bare"));

        f.B.FadeIn(1f);
        f.Registry.TurnOffAll();
        foreach (var s in f.Registry.guis)
            Assert.False(s.SceneObject.ActiveSelf);
        Assert.Equal(0f, RegistryFixture.Alpha(f.A));
        // Turning all off does not stop B's fade, which goes on driving its opacity; that is why
        // only A's opacity is checked above.
        Assert.True(Tweens.IsTweening(f.B.SceneObject));
    }

    [Fact]
    public void Turning_all_off_by_fading_fades_only_the_screens_that_are_on()
    {
        using var f = new RegistryFixture();
        f.Registry.SetActiveGUI("A", true, Cut, 1f);
        // B is off, so the fading must pass it over and leave this value as it is.
        f.B.uiPanel!.Alpha = 0.7f;
        f.Registry.TurnOffAllFade(0.5f);
        f.Host.RunFor(0.25f);
        // Half of the 0.5 s has run, so the opacity is near 0.5.
        Assert.InRange(RegistryFixture.Alpha(f.A), 0.4f, 0.6f);
        Assert.Equal(0.7f, RegistryFixture.Alpha(f.B));
        f.Host.RunFor(0.3f);
        Assert.False(f.A.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Counts the messages that reach its screen. Send finds Ping by the name it is given as text,
    /// so renaming the method means changing the strings below as well.
    /// </summary>
    sealed class Ear : Behaviour
    {
        public int heard;

        public void Ping() => heard++;
    }

    [Fact]
    public void Send_reaches_only_visible_screens_and_passes_over_unknown_names()
    {
        using var f = new RegistryFixture();
        var earA = f.A.SceneObject.AddComponent<Ear>();
        var earB = f.B.SceneObject.AddComponent<Ear>();
        f.Registry.SetActiveGUI("A", true, Cut, 1f);

        // A stands in the list twice and hears both, and the unknown name between does not stop
        // the second; with the single call below that makes 3.
        f.Registry.Send("Ping", ["A", "B", "Nowhere", "A"]);
        f.Registry.Send("Ping", "A");

        Assert.Equal(3, earA.heard);
        Assert.Equal(0, earB.heard);
        Assert.Equal(1, f.Errors("Nie znaleziono gui o nazwie Nowhere"));
    }
}
