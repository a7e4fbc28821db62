namespace Glifonia.Game;

/// <summary>
/// How the laid words of one stage are drawn: every cube of them through one material whose texture holds
/// all the stage's letter faces side by side, small (a laid cube is a few dozen pixels across), and one
/// mesh per letter that picks its face out of it. A menu with every word solved then holds a few small
/// textures per stage instead of two large ones per cube, and its cubes draw without a change of material.
/// Sits on the stage's object, so what it holds goes with the stage and is let go with its stage's
/// textures when the menu is far (<see cref="TexturesInReach"/>).
/// </summary>
public sealed class LaidLetters : Behaviour
{
    /// <summary>A face's side in the shared texture, in pixels: as sharp as the large face where a laid cube shows.</summary>
    public const int Cell = 64;

    readonly List<Look> looks = new();
    int capacity;

    /// <summary>The stage's own, made on its first laid word.</summary>
    public static LaidLetters Of(Etap stage) =>
        stage.GetComponent<LaidLetters>() ?? stage.SceneObject.AddComponent<LaidLetters>();

    /// <summary>The shared textures the laid words are drawn with.</summary>
    public IEnumerable<Texture2D> Textures => looks.SelectMany(l => l.Bump is null ? [l.Diffuse!] : new[] { l.Diffuse!, l.Bump });

    /// <summary>
    /// Gives a laid cube the stage's shared material and its letter's mesh, cut from <paramref name="cubeMesh"/>.
    /// False, and the cube keeps its own material, when its face is not a texture that can be made again
    /// or the stage's letters are all placed already.
    /// </summary>
    public bool Dress(MeshRenderer renderer, Mesh cubeMesh, Etap stage)
    {
        if (renderer.Material is not { } own || own.MainTexture is not Texture2D face || !face.CanRemakePixels)
            return false;
        var bump = own.GetTexture(Material.NormalMapProperty) as Texture2D;
        if (bump is { CanRemakePixels: false })
            return false;
        if (capacity == 0)
            capacity = Math.Max(1, stage.Zadania.SelectMany(z => z.wyraz).Where(l => l.Length > 0).Distinct(StringComparer.Ordinal).Count());
        var look = looks.Find(l => l.Fits(own, bump)) ?? AddLook(own, bump);
        int cell = look.CellOf(face, bump);
        if (cell < 0)
            return false;
        renderer.SharedMaterials = [look.Material];
        renderer.Mesh = look.MeshOf(cell, cubeMesh);
        return true;
    }

    /// <summary>
    /// Starts making the shared textures on a worker: a word laid at the end of a round may have brought a
    /// new letter, and the menu shows it only when the camera is back, by when they are made.
    /// </summary>
    public void PrepareSoon()
    {
        foreach (var texture in Textures)
            if (texture.BackendHandle is null)
                texture.PrepareInBackground();
    }

    Look AddLook(Material own, Texture2D? bump)
    {
        var look = new Look(new Material(own), bump is not null, capacity, "laid" + looks.Count + "-" + SceneObject.Name);
        looks.Add(look);
        return look;
    }

    /// <summary>Grid of <paramref name="count"/> cells, each side a power of two so the mipmaps keep the cells apart.</summary>
    internal static (int Columns, int Rows) Grid(int count)
    {
        int columns = NextPowerOfTwo((int)MathF.Ceiling(MathF.Sqrt(count)));
        return (columns, NextPowerOfTwo((count + columns - 1) / columns));
    }

    static int NextPowerOfTwo(int n)
    {
        int p = 1;
        while (p < n)
            p <<= 1;
        return p;
    }

    /// <summary>Where <paramref name="uv"/> of a face lands in cell <paramref name="cell"/> of the grid; v counts from the bottom.</summary>
    internal static Vector2 InCell(Vector2 uv, int cell, int columns, int rows) =>
        new((cell % columns + uv.X) / columns, (cell / columns + uv.Y) / rows);

    /// <summary>One material's faces: a shader and colour as the stage's letter cubes have them, in plain or clear faces.</summary>
    sealed class Look(Material material, bool bumped, int capacity, string name)
    {
        public readonly Material Material = material;
        public readonly List<Texture2D> Faces = new();
        readonly List<Texture2D?> bumps = new();
        readonly Dictionary<int, Mesh> meshes = new();
        readonly (int Columns, int Rows) grid = Grid(capacity);
        public Texture2D? Diffuse, Bump;

        public bool Fits(Material own, Texture2D? bump) =>
            bumped == (bump is not null) && own.ShaderName == Material.ShaderName && own.Color == Material.Color;

        public int CellOf(Texture2D face, Texture2D? bump)
        {
            int cell = Faces.FindIndex(f => ReferenceEquals(f, face));
            if (cell >= 0 || Faces.Count >= capacity)
                return cell;
            Faces.Add(face);
            bumps.Add(bump);
            // A face more: a texture made anew, the old one's copy let go; when words are rebuilt at start
            // all of a stage's faces are placed before its first draw, so the texture is made once.
            Diffuse?.ReleaseGpuCopy();
            Bump?.ReleaseGpuCopy();
            Diffuse = Atlas(Faces.ToArray(), face, name);
            Material.SetTexture(Material.MainTextureProperty, Diffuse);
            if (bumped)
            {
                Bump = Atlas(bumps.ToArray()!, bump!, name + "-bump");
                Material.SetTexture(Material.NormalMapProperty, Bump);
            }
            return Faces.Count - 1;
        }

        Texture2D Atlas(Texture2D[] faces, Texture2D sample, string atlasName)
        {
            var (columns, rows) = grid;
            return new Texture2D(columns * Cell, rows * Cell, () => Compose(faces, columns, rows), atlasName)
            {
                FilterMode = sample.FilterMode,
                WrapMode = TextureWrapMode.Clamp,
            };
        }

        public Mesh MeshOf(int cell, Mesh cube)
        {
            if (meshes.TryGetValue(cell, out var mesh))
                return mesh;
            var uvs = new Vector2[cube.Uvs.Length];
            for (int i = 0; i < uvs.Length; i++)
                uvs[i] = InCell(cube.Uvs[i], cell, grid.Columns, grid.Rows);
            // Moving and shrinking the uvs keeps their directions: the tangents stand as they are.
            mesh = new Mesh(cube.Name + "-" + name + "-" + cell)
            {
                Vertices = cube.Vertices,
                Normals = cube.Normals,
                Uvs = uvs,
                Tangents = cube.Tangents,
                Indices = cube.Indices,
            };
            meshes[cell] = mesh;
            return mesh;
        }
    }

    /// <summary>Each face shrunk into its cell by averaging the pixels it covers; rows from the top.</summary>
    internal static byte[] Compose(Texture2D[] faces, int columns, int rows)
    {
        int width = columns * Cell;
        var atlas = new byte[width * rows * Cell * 4];
        for (int k = 0; k < faces.Length; k++)
        {
            var face = faces[k];
            var src = face.PixelsOnce();
            int left = k % columns * Cell, top = (rows - 1 - k / columns) * Cell;
            for (int y = 0; y < Cell; y++)
            {
                int y0 = y * face.Height / Cell, y1 = Math.Max(y0 + 1, (y + 1) * face.Height / Cell);
                for (int x = 0; x < Cell; x++)
                {
                    int x0 = x * face.Width / Cell, x1 = Math.Max(x0 + 1, (x + 1) * face.Width / Cell);
                    int r = 0, g = 0, b = 0, a = 0, n = 0;
                    for (int sy = y0; sy < y1; sy++)
                        for (int sx = x0; sx < x1; sx++)
                        {
                            int i = (sy * face.Width + sx) * 4;
                            r += src[i];
                            g += src[i + 1];
                            b += src[i + 2];
                            a += src[i + 3];
                            n++;
                        }
                    int o = ((top + y) * width + left + x) * 4;
                    atlas[o] = (byte)((r + n / 2) / n);
                    atlas[o + 1] = (byte)((g + n / 2) / n);
                    atlas[o + 2] = (byte)((b + n / 2) / n);
                    atlas[o + 3] = (byte)((a + n / 2) / n);
                }
            }
        }
        return atlas;
    }
}
