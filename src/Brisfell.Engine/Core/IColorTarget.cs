namespace Brisfell.Engine;

/// <summary>Anything with a tintable colour (sprite renderers, UI graphics, tilemaps); colour and fade tweens drive it.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
