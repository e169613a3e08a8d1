/*
 * Steps a host at 60 frames a second to check how CharacterModel changes the sprite beneath it:
 * the blink's colour, the clip length under a speed factor, and the fall and recovery around
 * death. Make builds the figure and Run advances time, since the blink and the fall play out over
 * frames.
 */
using System.Numerics;
using Brisfell.Engine;

namespace Brisfell.Engine.Tests;

public class CharacterModelTests
{
    /// <summary>
    /// The body child exists before CharacterModel is added to its parent. The caller disposes the
    /// host.
    /// </summary>
    private static (EngineHost Host, CharacterModel Model, SpriteRenderer Body) Make()
    {
        var host = new EngineHost(new EngineOptions { LogToFile = false });
        var model = new GameObject(host, "Model");
        var body = new GameObject(host, "Body", model.Transform).AddComponent<SpriteRenderer>();
        return (host, model.AddComponent<CharacterModel>(), body);
    }

    private static void Run(EngineHost host, float seconds)
    {
        // Rounds up to whole frames, so at least the asked time passes: 0.5 s is 30 frames, 0.01 s
        // is 1.
        for (var i = 0; i < (int)MathF.Ceiling(seconds * 60); i++) host.Step(1f / 60);
    }

    [Fact]
    public void The_blink_puts_back_the_colour_it_found_and_otherwise_leaves_the_body_colour_alone()
    {
        var (host, model, body) = Make();
        using var _ = host;
        // A see-through invincible body stays see-through, before, during and after a blink.
        body.Color = new Color(1, 1, 1, 0.5f);
        Run(host, 0.2f);
        Assert.Equal(0.5f, body.Color.A);
        model.Blink();
        Run(host, 0.1f);
        Assert.True(body.Color.A <= 0.5f);
        Run(host, 0.5f);
        Assert.Equal(new Color(1, 1, 1, 0.5f), body.Color);
    }

    [Fact]
    public void Speed_scales_the_clip_and_a_new_state_after_death_stands_the_figure_up()
    {
        var (host, model, body) = Make();
        using var _ = host;
        model.Replay(CharacterModel.StateRoll);
        Assert.Equal(CharacterModel.AverageClipLength(CharacterModel.StateRoll), model.CurrentClipLength);
        model.Speed = 3;
        Assert.Equal(CharacterModel.AverageClipLength(CharacterModel.StateRoll) / 3, model.CurrentClipLength, 5);
        // A negative speed yields a length of 0, not a negative one.
        model.Speed = -1;
        Assert.Equal(0f, model.CurrentClipLength);

        model.PlayDeath();
        Run(host, 1f);
        Assert.Equal(90f, body.Transform.LocalRotation, 3);
        // The body is upright straight after this call, with no frame stepped in between.
        model.SetState(CharacterModel.StateIdle);
        Assert.False(model.IsDead);
        Assert.Equal(0f, body.Transform.LocalRotation);
    }
}
