namespace Glifonia.Game;

public static partial class GameScene
{
    /// <summary>Degrees per second: slow enough that a child can still aim at a face.</summary>
    internal const float MenuCubeTurnSpeed = 15f;

    /// <summary>
    /// The rig's swipe gain: a slide of a third of the screen (400 px) carries the rig about one and a half
    /// stages, close to what the finger covers at the cubes' depth, so the cubes seem to follow the finger.
    /// The travel grows with the square of the gain.
    /// </summary>
    internal const float MenuSwipeSpeed = 0.23f;

    /// <summary>Light, so the tutorial's gentle nudge drifts the menu visibly within seconds.</summary>
    internal const float MenuRigMass = 0.05f;

    /// <summary>Added to the rig's own braking, so a coast settles within about two seconds.</summary>
    internal const float MenuRigDrag = 0.5f;

    /// <summary>One stage cube per stage, with its words hanging under it; <paramref name="family"/>, when given, is the last.</summary>
    static void BuildMenu(Glifki hub, IReadOnlyList<StageData> stages, IReadOnlyList<RegisteredStage> registered, StageData? family)
    {
        var menu = new SceneObject("menu");
        menu.Layer = GameLayers.MenuKosmos;
        hub.Wire(menu: menu);
        BuildSpace(menu);
        var cubeMesh = hub.kostka!.GetComponent<MeshRenderer>()!.Mesh;
        var menuCubeMesh = MeshFactory.RoundedBox(new Vector3(GameLayout.MenuCubeSize), GameLayout.MenuCubeSize * 0.12f, 3);
        var markerMesh = MeshFactory.Sphere(GameLayout.ActiveMarkerRadius, 24, 16);
        var markerMaterial = new Material(Shader.UnlitTransparentName, "sphereAktywny");
        markerMaterial.SetTexture(Material.MainTextureProperty, Sparkles.Make("sphereAktywny"));
        markerMaterial.Color = new Color(1f, 1f, 1f, 1f);

        var etapy = new Etap[stages.Count];
        for (int s = 0; s < stages.Count; s++)
        {
            var data = stages[s];
            var reg = registered[s];
            var stageObject = new SceneObject("Etap" + data.Number, menu);
            stageObject.Transform.Position = new Vector3(GameLayout.StageX(s, stages.Count), GameLayout.MenuCubeY, GameLayout.MenuCubeZ);
            var etap = stageObject.AddComponent<Etap>();
            etap.etap = data.Number;
            etap.maska = data.Mask;
            etap.losowychKostek = data.Distractors;
            etap.teksturyLiterDiffuse = reg.Diffuse;
            etap.teksturyLiterNormal = reg.Normal;
            etap.mesh = cubeMesh;
            etap.normalID = 1;
            bool isFamily = ReferenceEquals(data, family);
            etap.recordKey = isFamily ? FamilyStage.RecordKey : null;
            etap.Aktywny = s == 0 || isFamily;

            var cube = new SceneObject("kostkaMenu", stageObject);
            cube.Layer = GameLayers.MenuKosmos;
            var cubeRenderer = cube.AddComponent<MeshRenderer>();
            cubeRenderer.Mesh = menuCubeMesh;
            // Letter cubes copy this material and put their letter into _MainTex, so the colour lives in a texture;
            // the tint dims the cube only while its stage is locked, and no letter cube copies it then.
            var cubeMaterial = new Material(Shader.StandardName, "kostkaMenu" + data.Number);
            cubeMaterial.SetTexture(Material.MainTextureProperty, reg.MenuCube);
            cubeRenderer.Material = cubeMaterial;
            if (cube.GetComponent<Collider>() == null)
                cube.AddComponent<BoxCollider>().Size = new Vector3(GameLayout.MenuCubeSize);
            cube.AddComponent<TapGesture>();
            cube.AddComponent<LockedStageTint>().etap = etap;
            cube.AddComponent<LockedStageShake>();
            var kostkaMenu = cube.AddComponent<KostkaMenu>();
            kostkaMenu.etap = etap;
            kostkaMenu.speed = MenuCubeTurnSpeed;
            etap.kostkaMenu = cube;

            var marker = new SceneObject("sphereAktywny", stageObject);
            marker.Layer = GameLayers.MenuKosmos;
            var markerRenderer = marker.AddComponent<MeshRenderer>();
            markerRenderer.Mesh = markerMesh;
            markerRenderer.Material = markerMaterial;
            markerRenderer.CastShadows = false;
            marker.SetActive(false);
            etap.sphereAktywny = marker;

            var tasks = new Zadanie[data.Words.Count];
            int longest = data.Words.Count == 0 ? 1 : data.Words.Max(w => w.Letters.Length);
            for (int z = 0; z < tasks.Length; z++)
            {
                var word = data.Words[z];
                var taskObject = new SceneObject("Zadanie" + (z + 1) + "_" + word.Key, stageObject);
                taskObject.Layer = GameLayers.MenuKosmos;
                taskObject.Transform.LocalPosition = GameLayout.TaskOffset(z, longest);
                var task = taskObject.AddComponent<Zadanie>();
                task.kostka = cube;
                task.wyraz = (string[])word.Letters.Clone();
                task.wyrazKey = word.Key;
                task.ZadanieNr = z;
                tasks[z] = task;
            }
            etap.Zadania = tasks;
            etapy[s] = etap;
        }
        hub.Wire(etapy: etapy);
        BuildMenuRig(hub);
    }

    /// <summary>The rig only slides sideways: the camera keeps its height and turn whatever the finger does.</summary>
    static void BuildMenuRig(Glifki hub)
    {
        var rig = hub.touchController;
        if (rig is null)
            return;
        var rb = rig.GetComponent<RigidBody>() ?? rig.AddComponent<RigidBody>();
        rb.Mass = MenuRigMass;
        rb.Drag = MenuRigDrag;
        rb.UseGravity = false;
        rb.Constraints = RigidBodyConstraints.FreezeRotation | RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezePositionZ;
        var tc = rig.GetComponent<TouchController>() ?? rig.AddComponent<TouchController>();
        tc.speed = MenuSwipeSpeed;
        tc.gwiazdki = hub.gwiazdki;
    }
}
