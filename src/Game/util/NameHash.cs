namespace Glifonia.Game;

/// <summary>
/// The 32-bit hash under which keyed tables store names (FNV-1a over the UTF-16 code units). It is the same
/// in every run and process, unlike <see cref="string.GetHashCode()"/>; names that collide share one key.
/// </summary>
public static class NameHash
{
    const uint OffsetBasis = 2166136261;
    const uint Prime = 16777619;

    public static int Of(string? name)
    {
        uint h = OffsetBasis;
        if (name is not null)
            for (int i = 0; i < name.Length; i++)
            {
                h ^= name[i];
                h *= Prime;
            }
        return unchecked((int)h);
    }
}
