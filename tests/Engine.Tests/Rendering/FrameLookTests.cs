/*
 * Checks when a frame counts as changed, that is, when it might look different from the last one
 * drawn. Each test builds a StillScene, whose constructor steps the host once and records that
 * frame as drawn, then alters something, steps again and asks the FrameLook. Changed compares with
 * the last drawn frame, and Drawn makes the frame just compared the new reference, so the order is
 * step, Changed, Drawn. Tables of named actions supply the cases: changes that must be noticed,
 * ones that cannot show, and ones that happen beneath a card covering part of the canvas.
 */
using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Engine.Tests.Rendering;

public class FrameLookTests
{
    /// <summary>A camera looking at a textured cube, a lit main light, and a canvas with a picture, a label and an image whose colour is fully transparent.</summary>
    public sealed class StillScene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly FrameLook Look = new();
        public readonly Camera Camera;
        public readonly MeshRenderer Cube;
        public readonly Texture2D Skin = new(2, 2, "skin");
        public readonly Image Picture;
        public readonly Text Label;
        public readonly Image Hidden;
        public readonly ParticleSystem Sparks;

        /// <summary>
        /// Every test starts from its own fresh scene, already compared and drawn once, so a test
        /// that asks next is told only of what it altered itself.
        /// </summary>
        public StillScene()
        {
            Host.CreateScene("look");
            Camera = new SceneObject("camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0f, 0f, -10f);
            new SceneObject("sun").AddComponent<Light>().Shadows = LightShadows.Soft;
            Cube = new SceneObject("cube").AddComponent<MeshRenderer>();
            Cube.Mesh = MeshFactory.Cube();
            Cube.Material = new Material { MainTexture = Skin };
            var canvas = new SceneObject("canvas").AddComponent<Canvas>();
            Picture = Widget<Image>(canvas, "picture");
            Label = Widget<Text>(canvas, "label");
            Label.Value = "kot";
            Hidden = Widget<Image>(canvas, "hidden");
            Hidden.Color = new Color(1f, 1f, 1f, 0f);
            Sparks = new SceneObject("sparks").AddComponent<ParticleSystem>();
            // With a rate of 0 particles come only from an explicit Emit, so the emitter cannot
            // disturb the tests that expect stillness.
            Sparks.EmissionRate = 0f;
            Sparks.StartLifetime = 0.2f;
            // Seen once and drawn: every later frame is compared with this one.
            Host.Step();
            // The very first look must report a change, as there is no drawn frame to compare with
            // yet.
            Assert.True(Look.Changed(Host.Context));
            Look.Drawn();
        }

        static T Widget<T>(Canvas canvas, string name) where T : Graphic, new()
        {
            var o = new SceneObject(name, canvas.SceneObject);
            o.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 50f);
            return o.AddComponent<T>();
        }

        /// <summary>
        /// Applies the action, lets one step carry it into the render world, then compares. It
        /// doesn't call Drawn, so calls made one after another are all measured against the same
        /// drawn frame until the test itself calls Drawn.
        /// </summary>
        public bool ChangedAfter(Action<StillScene> act)
        {
            act(this);
            Host.Step();
            return Look.Changed(Host.Context);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AFrameWhereNothingChangedIsNotAChange_EvenAfterManyFrames()
    {
        // Drawn isn't called in the loop, so all 30 frames are compared with the one from the
        // constructor, and a slow drift would be caught as well as a jump between neighbours.
        using var scene = new StillScene();
        for (int i = 0; i < 30; i++)
        {
            scene.Host.Step();
            Assert.False(scene.Look.Changed(scene.Host.Context), $"frame {i}: {scene.Look.Reason}");
        }
    }

    /// <summary>
    /// Each row is run on its own scene. The moves are as small as 0.001 to show that no tolerance
    /// swallows them. Some rows alter nothing visible themselves: the tween's callback is empty,
    /// and the key and the touch have no listener here, yet each must count because it may lead to
    /// a visible change.
    /// </summary>
    public static TheoryData<string, Action<StillScene>> Changes => new()
    {
        { "cube moved", s => s.Cube.Transform.Position += new Vector3(0.001f, 0f, 0f) },
        { "cube turned", s => s.Cube.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f) },
        { "cube hidden", s => s.Cube.Enabled = false },
        { "cube's colour", s => s.Cube.Material!.Color = new Color(1f, 0f, 0f) },
        { "cube's texture repainted", s => { s.Skin.SetPixel(0, 0, new Color(0f, 1f, 0f)); s.Skin.Apply(); } },
        { "mesh changed", s => s.Cube.Mesh!.MarkChanged() },
        { "camera moved", s => s.Camera.Transform.Position += new Vector3(0f, 0.001f, 0f) },
        { "camera's field of view", s => s.Camera.FieldOfView = 50f },
        { "camera's background", s => s.Camera.BackgroundColor = new Color(0.1f, 0.2f, 0.3f) },
        { "light dimmed", s => Light().Intensity = 0.5f },
        { "ambient light", s => s.Host.Context.RenderWorld.AmbientLight = new Color(0.2f, 0.2f, 0.2f) },
        { "label's text", s => s.Label.Value = "pies" },
        { "label's size", s => s.Label.FontSize = 40 },
        { "picture's colour", s => s.Picture.Color = new Color(1f, 1f, 0f) },
        { "picture filled less", s => { s.Picture.Type = ImageType.Filled; s.Picture.FillAmount = 0.5f; } },
        { "picture moved", s => s.Picture.RectTransform.AnchoredPosition = new Vector2(3f, 0f) },
        { "picture faded by its group", s => s.Picture.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f },
        { "hidden image shown", s => s.Hidden.Color = Color.White },
        { "window resized", s => s.Host.Platform.ScreenSize = (1920, 1080) },
        { "a tween runs", s => Tweens.Value(s.Cube.SceneObject, 0f, 1f, 1f, _ => { }) },
        { "a key pressed", s => s.Host.Context.Input.KeyDown(Key.Space) },
        { "a touch", s => s.Host.TouchDown(0, new Vector2(10f, 10f)) },
        { "particles emitted", s => s.Sparks.Emit(3) },
        { "a new cube", s => new SceneObject("second").AddComponent<MeshRenderer>().Mesh = MeshFactory.Cube() },
        { "an immediate box", s => s.Cube.SceneObject.AddComponent<BoxPainter>() },
    };

    /// <summary>
    /// Draws through the immediate GUI from Update, so its box exists only as a call repeated each
    /// step and not as a Graphic on the canvas.
    /// </summary>
    sealed class BoxPainter : Behaviour
    {
        protected override void Update() => GUI.DrawTexture(new Rect(0f, 0f, 10f, 10f), null, Color.White);
    }

    /// <summary>
    /// Finds the light by the name the StillScene gave it, as the scene keeps no field for it; it
    /// works only while that scene is the current one.
    /// </summary>
    static Light Light() => SceneObject.Find("sun")!.GetComponent<Light>()!;

    [Theory]
    [MemberData(nameof(Changes))]
    public void WhatMayChangeTheScreenIsAChange(string what, Action<StillScene> change)
    {
        using var scene = new StillScene();
        Assert.True(scene.ChangedAfter(change), what);
    }

    /// <summary>
    /// Counterparts of the rows above: the same kinds of edits, but with zero alpha, no living
    /// particle or an equal value, so the picture comes out the same. Reason is put in the failure
    /// message to tell what was taken for a change.
    /// </summary>
    public static TheoryData<string, Action<StillScene>> Unseen => new()
    {
        { "a transparent image recoloured, still transparent", s => s.Hidden.Color = new Color(0f, 0f, 1f, 0f) },
        { "a transparent image moved", s => s.Hidden.RectTransform.AnchoredPosition = new Vector2(40f, 0f) },
        { "a playing emitter with nothing alive", s => s.Sparks.Play() },
        { "the same place again", s => s.Cube.Transform.Position = s.Cube.Transform.Position },
    };

    [Theory]
    [MemberData(nameof(Unseen))]
    public void WhatCannotShowIsNoChange(string what, Action<StillScene> change)
    {
        using var scene = new StillScene();
        Assert.False(scene.ChangedAfter(change), $"{what}: {scene.Look.Reason}");
    }

    [Fact]
    public void AChangeStaysAChangeUntilTheFrameIsDrawn()
    {
        using var scene = new StillScene();
        Assert.True(scene.ChangedAfter(s => s.Label.Value = "pies"));
        // Left undrawn: the screen still shows the old text.
        Assert.True(scene.ChangedAfter(_ => { }));
        // Accepts the frame with the new text as the reference; without this the comparison would
        // go on reporting the old difference.
        scene.Look.Drawn();
        Assert.False(scene.ChangedAfter(_ => { }));
    }

    [Fact]
    public void AChangeUndoneBeforeTheNextDrawIsNoChange()
    {
        using var scene = new StillScene();
        var at = scene.Cube.Transform.Position;
        Assert.True(scene.ChangedAfter(s => s.Cube.Transform.Position = at + Vector3.UnitX));
        // The position is put back to the exact value saved before, and no Drawn came between, so
        // the frame equals the reference again although two edits were made.
        Assert.False(scene.ChangedAfter(s => s.Cube.Transform.Position = at));
    }

    sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * Time.DeltaTime);
    }

    [Fact]
    public void ACubeThatKeepsMovingIsAChangeEveryFrame()
    {
        using var scene = new StillScene();
        scene.Cube.SceneObject.AddComponent<Spinner>();
        for (int i = 0; i < 60; i++)
        {
            Assert.True(scene.ChangedAfter(_ => { }), $"frame {i}");
            // Moves the reference along each frame, so every pass must notice a single frame's
            // turn, at half a radian a second, rather than the turn added up since the start.
            scene.Look.Drawn();
        }
    }

    [Fact]
    public void ATweenChangesEveryFrameItRuns_ThenTheScreenIsStillAgain()
    {
        using var scene = new StillScene();
        Tweens.Move(scene.Cube.SceneObject, new Vector3(0f, 1f, 0f), 0.25f);
        int changed = 0;
        for (int i = 0; i < 30; i++)
        {
            if (scene.ChangedAfter(_ => { }))
                changed++;
            scene.Look.Drawn();
        }
        // At about a sixtieth of a second a frame, 0.25 s takes 15 frames; the range allows a
        // frame or two more for the start and the end. The other frames of the 30 must be still,
        // which shows that a finished tween no longer counts.
        Assert.InRange(changed, 15, 17);
        Assert.False(scene.ChangedAfter(_ => { }));
    }

    /// <summary>The still scene with a small picture and a canvas particle system under a large card drawn after them.</summary>
    static (StillScene Scene, Image Under, Image Card, ParticleSystem Stars) Covered(Color card, Texture2D? cardTexture = null)
    {
        var scene = new StillScene();
        // The new items join the canvas that already holds the picture. Their order of creation
        // matters: the small picture, then the stars, then the card, so that the card is drawn
        // over both.
        var canvas = scene.Picture.SceneObject.Transform.Parent!.SceneObject;
        var under = Widget(canvas, "under", new Vector2(80f, 80f));
        var starsAt = new SceneObject("stars", canvas);
        starsAt.AddComponent<RectTransform>();
        var stars = starsAt.AddComponent<ParticleSystem>();
        stars.EmissionRate = 0f;
        stars.StartSpeed = 0f;
        stars.StartSize = 5f;
        // Ten seconds outlast any test here, and with no speed and a radius of 1 the stars stay
        // near the middle, well inside the 600 by 400 card.
        stars.StartLifetime = 10f;
        stars.ShapeRadius = 1f;
        var cover = Widget(canvas, "card", new Vector2(600f, 400f));
        cover.Color = card;
        cover.Texture = cardTexture;
        scene.Host.Step();
        // The answer is dropped on purpose: the call is there to take in the new items, so that
        // Drawn can make them part of the reference.
        scene.Look.Changed(scene.Host.Context);
        scene.Look.Drawn();
        return (scene, under, cover, stars);
    }

    static Image Widget(SceneObject canvas, string name, Vector2 size)
    {
        var o = new SceneObject(name, canvas);
        o.AddComponent<RectTransform>().SizeDelta = size;
        return o.AddComponent<Image>();
    }

    /// <summary>
    /// Makes a 16 by 16 card texture, opaque except for its first pixel, which stands for a rounded
    /// corner. With clearCentre the pixels 5 to 10 on both axes, 36 in all, are clear too.
    /// </summary>
    static Texture2D Frame(bool clearCentre)
    {
        var rgba = new byte[16 * 16 * 4];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                rgba[(y * 16 + x) * 4 + 3] = (byte)(clearCentre && x is > 4 and < 11 && y is > 4 and < 11 ? 0 : 255);
        // One clear corner pixel shrinks the opaque core by one pixel on each side, to 14 of 16:
        // on the 600 by 400 card that is 525 by 350, still far larger than the 80 by 80 picture
        // beneath.
        rgba[3] = 0;
        return new Texture2D(16, 16, rgba, "card");
    }

    /// <summary>
    /// The last value of a row tells whether the change must be noticed. Shifted by 50 the picture
    /// spans 10 to 90 across and stays under the card, whose half width is 300; shifted by 290 it
    /// spans 250 to 330 and sticks out. An alpha of 0.98 already lets the picture through, so only
    /// a fully opaque card hides.
    /// </summary>
    public static TheoryData<string, Color, bool, Action<Image, ParticleSystem>, bool> UnderACard => new()
    {
        { "recoloured under a plain card", Color.White, false, (u, _) => u.Color = Color.Black, false },
        { "moved under a plain card", Color.White, false, (u, _) => u.RectTransform.AnchoredPosition = new Vector2(50f, 20f), false },
        { "stars under a plain card", Color.White, false, (_, s) => s.Emit(5), false },
        { "moved out from under it", Color.White, false, (u, _) => u.RectTransform.AnchoredPosition = new Vector2(290f, 0f), true },
        { "recoloured under a card a little see-through", new Color(1f, 1f, 1f, 0.98f), false, (u, _) => u.Color = Color.Black, true },
        { "stars under a card a little see-through", new Color(1f, 1f, 1f, 0.98f), false, (_, s) => s.Emit(5), true },
        { "recoloured under a card with rounded corners", Color.White, true, (u, _) => u.Color = Color.Black, false },
    };

    [Theory]
    [MemberData(nameof(UnderACard))]
    public void WhatLiesWhollyUnderAnOpaqueCardDrawnAfterItCannotShow(string what, Color card, bool textured, Action<Image, ParticleSystem> change, bool changed)
    {
        var (scene, under, _, stars) = Covered(card, textured ? Frame(clearCentre: false) : null);
        using (scene)
            Assert.True(changed == scene.ChangedAfter(_ => change(under, stars)), $"{what}: {scene.Look.Reason}");
    }

    [Fact]
    public void ACardWithAClearMiddleHidesNothing()
    {
        // The clear pixels include the centre, so no centred rectangle of the texture is opaque
        // and the card can't be counted as a cover.
        var (scene, under, _, _) = Covered(Color.White, Frame(clearCentre: true));
        using (scene)
            Assert.True(scene.ChangedAfter(_ => under.Color = Color.Black));
    }

    [Fact]
    public void TheCardTakenAwayShowsWhatChangedUnderIt()
    {
        var (scene, under, card, _) = Covered(Color.White);
        using (scene)
        {
            Assert.False(scene.ChangedAfter(_ => under.Color = Color.Black));
            // The recolouring was never drawn, so the reference still has the card on top;
            // disabling it uncovers the picture and has to count.
            Assert.True(scene.ChangedAfter(_ => card.Enabled = false));
        }
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(0.01f, 0.5f, true)]
    public void AnUIItemIsVisibleOnlyWhenNeitherItsColourNorItsGroupsAreFullyTransparent(float colourAlpha, float groupAlpha, bool visible)
    {
        using var scene = new StillScene();
        scene.Picture.Color = new Color(1f, 1f, 1f, colourAlpha);
        scene.Picture.SceneObject.AddComponent<CanvasGroup>().Alpha = groupAlpha;
        scene.Host.Step();
        var list = scene.Host.Context.RenderWorld.UIDrawList;
        // Single also demands that the picture is listed exactly once, even when fully
        // transparent: such an item stays in the draw list and is only marked as not visible. In
        // the last case the alphas multiply to 0.005, which must still count as visible.
        var item = Enumerable.Range(0, list.Count).Select(i => list[i]).Single(i => i.Graphic == scene.Picture);
        Assert.Equal(visible, item.IsVisible);
    }
}
