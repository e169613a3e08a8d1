using Brisfell.Engine;
using Raylib_cs;

namespace Brisfell.Desktop;

/// <summary>GPU copies of the packer's pages; a page is re-uploaded when its Version moves.</summary>
public sealed unsafe class AtlasTextures : IDisposable
{
    private readonly SpriteAtlasPacker packer;
    private readonly List<(Texture2D Texture, int Version)> textures = new();

    public AtlasTextures(SpriteAtlasPacker packer) => this.packer = packer;

    /// <summary>Uploads new and changed pages; call once per frame before drawing.</summary>
    public void Sync()
    {
        var pages = packer.Pages;
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (i == textures.Count)
            {
                fixed (Color32* px = page.Pixels)
                {
                    var image = new Image
                    {
                        Data = px, Width = page.Size, Height = page.Size, Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    var tex = Raylib.LoadTextureFromImage(image);
                    Raylib.SetTextureFilter(tex, TextureFilter.Point);
                    textures.Add((tex, page.Version));
                }
                continue;
            }
            if (textures[i].Version == page.Version) continue;
            fixed (Color32* px = page.Pixels) Raylib.UpdateTexture(textures[i].Texture, px);
            textures[i] = (textures[i].Texture, page.Version);
        }
    }

    /// <summary>GL texture id of a page, 0 when it is not uploaded.</summary>
    public uint TextureId(int page) => (uint)page < (uint)textures.Count ? textures[page].Texture.Id : 0;

    public void Dispose()
    {
        foreach (var (tex, _) in textures) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
