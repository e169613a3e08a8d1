namespace Brisfell.Engine;

/// <summary>Size of one sprite atlas page in pixels; the packer and UI texture coordinates share it.</summary>
public static class SpriteAtlasLayout
{
    public const int PageSize = 2048;
}
