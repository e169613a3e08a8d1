using System.Numerics;
using Brisfell.Engine;
using Raylib_cs;

namespace Brisfell.Desktop;

/// <summary>
/// The window: steps the engine once per frame, then draws world and UI into the 1280×720 virtual screen and
/// scales that into the window with letterboxing. Update then draw, one thread.
/// </summary>
public sealed class DesktopApp(DesktopOptions options)
{
    private const string Title = "Brisfell";
    public const string EngineCheckOption = "--engine-check";
    // Longer hitches are cut so a paused debugger or a dragged window does not fling objects.
    private const float MaxFrameSeconds = 0.1f;
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public int Run()
    {
        var input = new RaylibInput(options.Touch);
        using var host = new EngineHost(new EngineOptions { DataDir = options.DataDir, LogToConsole = true, InputSource = input, Platform = options.Platform });
        host.TouchSupported = options.Touch;
        host.SetService(new LaunchArguments(options.All, options.Rest));
        host.Log.Info($"data folder: {host.DataDir}");

        using (var display = DisplayProbe.Connect(Environment.GetEnvironmentVariable))
        {
            if (display.Problem is { } noDisplay)
            {
                // raylib's window library crashes inside InitWindow without a display, so say why and stop first.
                host.Log.Error(noDisplay);
                return 3;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            // The probe's connection is still open here, so the server cannot reset under the new window.
            Raylib.InitWindow(Letterbox.VirtualWidth, Letterbox.VirtualHeight, Title);
            if (!Raylib.IsWindowReady())
            {
                host.Log.Error("window could not be opened (is there an OpenGL driver / display?)");
                return 3;
            }
        }
        Raylib.SetWindowMinSize(320, 180);
        if (options.Window is var (ww, wh))
        {
            var monitor = Raylib.GetCurrentMonitor();
            if (WindowLimit.Problem((ww, wh), (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)), WindowLimit.MaxTextureSize()) is { } tooBig)
            {
                host.Log.Error(tooBig);
                Raylib.CloseWindow();
                return 2;
            }
            Raylib.SetWindowSize(ww, wh);
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(host.Time.TargetFrameRate);

        var exit = 0;
        var target = Raylib.LoadRenderTexture(Letterbox.VirtualWidth, Letterbox.VirtualHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        var packer = SpriteAtlasPacker.For(host);
        using var atlases = new AtlasTextures(packer);
        using var ui = new UiRenderer(atlases);
        var world = new WorldRenderer(atlases, packer);
        var renderList = new WorldRenderList();
        var audio = RaylibAudioBackend.TryCreate(host.Log);
        AudioPlayer.Install(host, audio);
        GameLogic.Main? game = null;
        using var signals = QuitSignals.Listen();
        try
        {
            // The engine check scene stays reachable for trying the platform layer on its own.
            if (options.Rest.Contains(EngineCheckOption)) CheckScene.Build(host, options.Rest);
            else game = DesktopGame.Start(host, options.Rest);
            var frames = 0;
            var fps = host.Time.TargetFrameRate;
            var memoryLog = new MemoryLog(options.MemoryLogSeconds, host.Log);
            var garbage = new GarbageBound(GarbageBound.DefaultBytes);
            while (!Raylib.WindowShouldClose() && !signals.Requested)
            {
                if (host.Time.TargetFrameRate != fps) Raylib.SetTargetFPS(fps = host.Time.TargetFrameRate);
                var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Letterbox = box;
                host.Step(Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds));

                var camera = Camera.GetMain(host);
                // Only what the camera can see is collected and sorted.
                if (camera != null)
                {
                    var (viewMin, viewMax) = camera.ViewBounds(Letterbox.VirtualSize);
                    renderList.Build(host, viewMin, viewMax);
                }
                else renderList.Build(host);
                atlases.Sync();

                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(ToRaylib(camera?.BackgroundColor ?? Brisfell.Engine.Color.Black));
                Rlgl.DisableBackfaceCulling();
                // Colour blends as usual, but alpha accumulates ("over"), so the opaque frame stays opaque where
                // a half-transparent panel dims it; the plain blend would store alpha × alpha there.
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                if (camera != null) world.Draw(renderList, camera, Letterbox.VirtualSize);
                ui.Draw(host.TryGetService<UIDrawList>());
                Raylib.EndBlendMode();
                Raylib.EndTextureMode();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                // Render textures are stored bottom-up: a negative source height flips them upright.
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Letterbox.VirtualWidth, -Letterbox.VirtualHeight),
                    new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
                Raylib.EndDrawing();

                garbage.Tick();
                memoryLog.Tick(atlases.PageCount, ui.GlyphTextureCount);
                if (options.Frames > 0 && ++frames >= options.Frames) break;
            }
            var window = options.Window == null ? ((int, int)?)null : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (options.ScreenshotPath != null && !SaveScreenshot(target, options.ScreenshotPath, host.Log, window)) exit = 4;
        }
        catch (Exception e)
        {
            host.Log.Error($"desktop loop crashed: {e}");
            exit = 1;
        }
        finally
        {
            // Quit order: game managers, then frame managers (the resource manager last).
            try { game?.OnApplicationQuit(); }
            catch (Exception e) { host.Log.Error($"quit failed: {e}"); }
            renderList.Clear();
            Raylib.UnloadRenderTexture(target);
        }
        ui.Dispose();
        atlases.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        return exit;
    }

    private static unsafe bool SaveScreenshot(RenderTexture2D target, string path, Logger log, (int Width, int Height)? window)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(&image);
            // What the window shows: the frame drawn over black, fully opaque.
            if (image.Format == PixelFormat.UncompressedR8G8B8A8)
                ScreenImage.FlattenOntoBlack(new Span<byte>(image.Data, image.Width * image.Height * 4));
            if (window is var (w, h))
            {
                // The window's picture: the frame scaled into its letterbox, the same way the loop draws it.
                var box = Letterbox.For(w, h);
                var screen = Raylib.GenImageColor(w, h, Raylib_cs.Color.Black);
                Raylib.ImageResizeNN(&image, (int)box.Width, (int)box.Height);
                Raylib.ImageDraw(&screen, image, new Rectangle(0, 0, image.Width, image.Height),
                    new Rectangle(box.X, box.Y, box.Width, box.Height), Raylib_cs.Color.White);
                Raylib.UnloadImage(image);
                image = screen;
            }
            var ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) log.Info($"screenshot saved: {path}");
            else log.Error($"screenshot could not be written: {path}");
            return ok;
        }
        catch (IOException e) { log.Error($"screenshot could not be written: {path}: {e.Message}"); return false; }
        catch (UnauthorizedAccessException e) { log.Error($"screenshot could not be written: {path}: {e.Message}"); return false; }
    }

    internal static Raylib_cs.Color ToRaylib(Brisfell.Engine.Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }
}
