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
                page.ClearDirty();
                continue;
            }
            if (textures[i].Version == page.Version) continue;
            Upload(textures[i].Texture, page);
            textures[i] = (textures[i].Texture, page.Version);
        }
    }

    private Color32[] part = Array.Empty<Color32>();

    /// <summary>Sends only the changed rectangle: blood landing on a floor decal changes a few pixels a frame.</summary>
    private void Upload(Texture2D texture, AtlasPage page)
    {
        if (!page.TryGetDirty(out var r) || r.W * r.H * 2 > page.Size * page.Size)
        {
            fixed (Color32* px = page.Pixels) Raylib.UpdateTexture(texture, px);
            page.ClearDirty();
            return;
        }
        if (part.Length < r.W * r.H) part = new Color32[Math.Max(r.W * r.H, part.Length * 2)];
        for (var row = 0; row < r.H; row++)
            Array.Copy(page.Pixels, (r.Y + row) * page.Size + r.X, part, row * r.W, r.W);
        fixed (Color32* px = part) Raylib.UpdateTextureRec(texture, new Rectangle(r.X, r.Y, r.W, r.H), px);
        page.ClearDirty();
    }

    /// <summary>Pages uploaded so far.</summary>
    public int PageCount => textures.Count;

    /// <summary>GL texture id of a page, 0 when it is not uploaded.</summary>
    public uint TextureId(int page) => (uint)page < (uint)textures.Count ? textures[page].Texture.Id : 0;

    public void Dispose()
    {
        foreach (var (tex, _) in textures) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
