/*
 * Times a scene whose draw order changes while it runs, counting one engine step plus one render
 * list build as a frame. Run fills a host through BuildSprites, lets FrameMeter warm up and time
 * the frame function, then prints the sprite count, the items in the last list and the timings.
 * During a step the walkers move themselves and rewrite their group's sorting order, which the
 * list build then has to follow. FullFrameBench calls BuildSprites too, so a change to this scene
 * moves its figures as well.
 */
using System.Numerics;
using Brisfell.Engine;

namespace Brisfell.Bench;

/// <summary>
/// One headless frame with 1,000 sprites: 250 characters (a sorting group over body, shadow and weapon, re-ordered
/// by height every frame while they walk) and 250 loose sprites, then the render-list extraction the desktop runs.
/// </summary>
public sealed class FrameBench : IBench
{
    public string Name => "frame-1000-sprites";

    private sealed class Walker : Component
    {
        public float Phase;
        private SortingGroup? group;

        protected internal override void Start() => group = GetComponent<SortingGroup>();

        protected internal override void Update()
        {
            var t = (float)Host.Time.Time + Phase;
            Transform.LocalPosition = new Vector3(MathF.Cos(t) * 8f, MathF.Sin(t * 0.7f) * 5f, 0);
            // Lower on the screen means a higher order: Y = 1.5 gives -150 and Y = -1.5 gives 150.
            // The cast drops the fraction, so walkers less than 0.01 apart in height can tie.
            if (group != null) group.SortingOrder = -(int)(Transform.LocalPosition.Y * 100);
        }
    }

    public void Run()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var sprites = BuildSprites(host);

        var list = new WorldRenderList();
        void Frame()
        {
            host.Step(1f / 60);
            list.Build(host);
        }

        var stats = FrameMeter.Measure(Frame, 300, 2000);

        Console.WriteLine($"sprites: {sprites}, items drawn: {list.Count}");
        stats.Print("frame (step + render list)", "goal < 1 ms with physics and tweens");
    }

    /// <summary>250 walking characters of three sprites each and 250 loose sprites; returns the sprite count.</summary>
    internal static int BuildSprites(EngineHost host)
    {
        SortingLayers.Of(host).Add("Instances");
        var sprite = new PixelCanvas(16, 16).Fill(new Color32(200, 80, 60)).ToSprite("bench");
        var sprites = 0;
        for (var i = 0; i < 250; i++)
        {
            var go = new GameObject(host, "walker" + i);
            var g = go.AddComponent<SortingGroup>();
            g.SortingLayerName = "Instances";
            go.AddComponent<Walker>().Phase = i * 0.37f;
            var root = new GameObject(host, "BodyRoot", go.Transform);
            for (var k = 0; k < 3; k++)
            {
                var r = new GameObject(host, "part" + k, root.Transform).AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = k;
                sprites++;
            }
        }
        for (var i = 0; i < 250; i++)
        {
            var r = new GameObject(host, "loose" + i).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 7;
            // Integer division makes rows of 25: sprite 137 lands at (12, 5) with order 4.
            r.Transform.LocalPosition = new Vector3(i % 25, i / 25, 0);
            sprites++;
        }
        return sprites;
    }
}
