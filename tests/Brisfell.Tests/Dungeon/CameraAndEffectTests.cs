/*
 * Drives a running game one simulated frame at a time and checks what the player would see: the
 * easing and shaking camera, the room's background colour, hit sprays, blood splashes and the
 * floor decal that old splashes are painted into, plus the colour power-up. A test opens its own
 * RoomSession, usually loads a map, fetches a room, triggers an effect and then steps the host
 * until the effect should have settled. Effects are started through the static FxFactory, whose
 * idle and lying counts are compared before and after. Since effect objects are pooled, what has
 * to outlast a reuse is saved before stepping on.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Dungeon;

/// <summary>
/// These tests work on statics such as Game.Host, FxFactory and Global. xUnit does not run tests of
/// one collection in parallel, so sharing this name keeps them from overwriting each other's state.
/// </summary>
[Collection("GameStatics")]
public class CameraAndEffectTests
{
    private static readonly TestUserInfo God = new() { IsTestAccount = true, IsTestModel = true, WhosYourDaddy = true };

    /// <summary>
    /// Looks the camera up through the static Game.Host at the time of the call, so call it only
    /// once the test's RoomSession exists.
    /// </summary>
    private static (CameraController Ctrl, Camera Cam) MainCamera() =>
        (Camera.GetMain(Game.Host)!.GetComponent<CameraController>()!, Camera.GetMain(Game.Host)!);

    [Fact]
    public void The_camera_eases_its_size_to_eight_and_its_position_to_the_hero_at_z_minus_ten()
    {
        using var s = new RoomSession(God);
        var (_, cam) = MainCamera();
        // Starts well away from the target of 8, so that a single frame makes a measurable change.
        cam.OrthographicSize = 4;
        var p0 = cam.Transform.Position;
        var hero = s.Hero.Transform.Position2D + new Vector2(5, -3);
        s.Hero.PlaceAt(hero);
        s.Host.Step(RoomSession.Frame);
        // The share of the remaining way covered in one frame. With a frame of 1/60 s, for
        // instance, k is about 0.08, which takes the size from 4 to about 4.32.
        var k = 1f - MathF.Exp(-5f * RoomSession.Frame);
        Assert.Equal(4 + 4 * k, cam.OrthographicSize, 4);
        var p = cam.Transform.Position;
        Assert.Equal(p0.X + (hero.X - p0.X) * k, p.X, 3);
        Assert.Equal(p0.Y + (hero.Y - p0.Y) * k, p.Y, 3);
        // Unlike X and Y, the depth is not eased: it has to be exactly -10 after the first frame.
        Assert.Equal(-10f, p.Z);
    }

    [Fact]
    public void With_game_time_stopped_the_camera_stays_but_a_shake_still_jitters_growing_as_it_ends()
    {
        using var s = new RoomSession(God);
        var (ctrl, cam) = MainCamera();
        s.Host.Time.TimeScale = 0;
        s.Host.Step(RoomSession.Frame);
        // Size and position are read after a frame at time scale 0, so any later change comes from
        // the shake and not from easing.
        var size = cam.OrthographicSize;
        var rest = cam.Transform.Position;

        // 40 frames: still while 30 or more are left, then up to the full amplitude.
        CameraController.RaiseShake(0.3f, 40);
        // After step i there are 39 - i frames left. The tenth step leaves 30, so the amplitude is
        // still zero all through this loop.
        for (var i = 0; i < 10; i++) s.Host.Step(RoomSession.Frame);
        Assert.Equal(rest, cam.Transform.Position);
        var moved = false;
        for (var i = 0; i < 30; i++)
        {
            var before = cam.Transform.Position;
            s.Host.Step(RoomSession.Frame);
            var d = cam.Transform.Position - before;
            // The largest offset allowed per axis at this step. Ten frames are already spent, so i
            // = 0 leaves 29 and gives 0.3 * (1 - 29/30) = 0.01, while i = 29 leaves none and gives
            // the full 0.3.
            var m = 0.3f * (1 - Math.Clamp((39 - 10 - i) / 30f, 0, 1));
            Assert.InRange(MathF.Abs(d.X), 0, m + 1e-5f);
            Assert.InRange(MathF.Abs(d.Y), 0, m + 1e-5f);
            // The ranges above would also accept a camera that never moves, so at least one real
            // displacement has to be seen.
            moved |= d != Vector3.Zero;
        }
        Assert.True(moved);
        Assert.False(ctrl.Shaking);
        Assert.Equal(size, cam.OrthographicSize);

        // A one-frame (or empty) request jitters once with the full amplitude.
        CameraController.RaiseShake(0.3f, 0);
        var at = cam.Transform.Position;
        s.Host.Step(RoomSession.Frame);
        // Each axis may move by up to 0.3, so the diagonal reaches 0.3 * √2, about 0.424; 1.415 is
        // √2 rounded up. The lower bound demands that the camera really moved.
        Assert.InRange(Vector3.Distance(at, cam.Transform.Position), 1e-6f, 0.3f * 1.415f);
        Assert.False(ctrl.Shaking);
    }

    [Fact]
    public void Entering_a_room_fades_the_background_to_its_colour_chosen_once()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var (ctrl, cam) = MainCamera();
        var room = s.RoomOf(RoomTypes.Normal);
        // -1 marks a room that has no colour yet; the first entry replaces it with an index into
        // the controller's Colors.
        Assert.Equal(-1, room.ColorIndex);
        s.Enter(room);
        var index = room.ColorIndex;
        Assert.InRange(index, 0, ctrl.Colors.Count - 1);
        s.Host.Step(40, RoomSession.Frame);
        Assert.Equal(ctrl.Colors[index], cam.BackgroundColor);

        // White replaces the faded colour so that the second entry has something to fade from.
        // Without it the last check would pass even if no fade ran.
        cam.BackgroundColor = new Color(1, 1, 1, 1);
        // 60 units away on both axes takes the hero out of the room, and the two frames let the
        // game run with the hero outside before the second entry.
        s.Hero.PlaceAt(room.Transform.Position2D + new Vector2(60, 60));
        s.Host.Step(2, RoomSession.Frame);
        s.Enter(room);
        Assert.Equal(index, room.ColorIndex);
        s.Host.Step(40, RoomSession.Frame);
        Assert.Equal(ctrl.Colors[index], cam.BackgroundColor);
    }

    [Fact]
    public void Hits_spray_particles_red_by_default_leave_growing_blood_and_both_go_with_the_floor()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var at = s.RoomOf(RoomTypes.Normal).Transform.Position2D;
        // A colour with all components zero counts as none given and must come out as opaque red;
        // the green of the next call must be kept.
        FxFactory.PlayHurtFx(at, new Color(0, 0, 0, 0));
        FxFactory.PlayHurtFx(at, new Color(0, 1, 0, 1));
        FxFactory.PlayEnemyBlood(at);
        // Copied to a list because the same two objects are examined again after they go idle and
        // after the floor is gone. The colour checks rely on the hierarchy returning them in the
        // order they were played.
        var fx = s.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<HurtFx>()).ToList();
        Assert.Equal(2, fx.Count);
        Assert.Equal(new Color(1, 0, 0, 1), fx[0].particles!.StartColor);
        Assert.Equal(new Color(0, 1, 0, 1), fx[1].particles!.StartColor);
        Assert.All(fx, f => Assert.Same(MainViewManager.Instance.backGroundLayer.Transform, f.Transform.Parent));
        var blood = s.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Blood>()).Single();
        Assert.Equal(0.1f, blood.sprite!.Transform.LocalScale.X);

        s.Host.Step(45, RoomSession.Frame);
        // The splash has landed at its full size, at most 1.5 away; the particles are gone, back to the pool.
        Assert.Equal(blood.scaleTo, blood.sprite.Transform.LocalScale.X, 4);
        // The lower bound makes sure the splash flew away from the point of the hit instead of
        // growing on the spot.
        Assert.InRange(Vector2.Distance(at, blood.sprite.Transform.Position2D), 0.19f, 1.51f);
        Assert.All(fx, f => Assert.False(f.GameObject.ActiveInHierarchy));
        Assert.Equal(2, FxFactory.IdleCount(FxFactory.HurtFxName));
        Assert.True(blood.IsAlive());
        Assert.Same(MainViewManager.Instance.backGroundLayer.Transform, blood.Transform.Parent);

        s.Lc.NextFloor();
        // The objects are checked only after one more frame has run. The sprays must be destroyed
        // too, although they were already idle in the pool.
        s.Host.Step(RoomSession.Frame);
        Assert.False(blood.IsAlive());
        Assert.All(fx, f => Assert.False(f.IsAlive()));
    }

    /// <summary>
    /// Builds the render list for the current scene and returns the world position of each item
    /// drawn with the particle sprite. The result keeps the drawing order, so two results are equal
    /// only if the order matches as well. It does not tell one spray from another.
    /// </summary>
    private static List<Vector2> Particles(RoomSession s)
    {
        var list = new WorldRenderList();
        list.Build(s.Host);
        var burst = ParticleBurst.WhiteSprite(s.Host);
        return list.Items.ToArray().Where(i => i.Sprite == burst).Select(i => i.World.Translation).ToList();
    }

    [Fact]
    public void A_pooled_hit_effect_plays_as_a_new_copy_last_in_its_layer()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var at = s.RoomOf(RoomTypes.Normal).Transform.Position2D;
        var layer = MainViewManager.Instance.backGroundLayer.Transform;
        FxFactory.PlayHurtFx(at, new Color(0, 1, 0, 1));
        // A new effect is added as the layer's last child, so it has to be picked up before
        // anything else is played.
        var first = layer.GetChild(layer.ChildCount - 1).GameObject.GetComponent<HurtFx>()!;
        s.Host.Step(RoomSession.Frame);
        var sprayed = Particles(s);
        s.Host.Step(45, RoomSession.Frame);
        Assert.Equal(1, FxFactory.IdleCount(FxFactory.HurtFxName));

        // The splash takes the last place in the layer, so the reused spray has to be moved behind
        // it to be drawn on top. The stack is counted after this call, leaving only the spray's
        // replay to be measured.
        FxFactory.PlayEnemyBlood(at);
        var stacked = s.Lc.mapItemStack.Count;
        FxFactory.PlayHurtFx(at, new Color(0, 0, 0, 0));
        // The same object, registered with the floor once, drawn over the splash made before it.
        Assert.Equal(stacked, s.Lc.mapItemStack.Count);
        Assert.Same(first.Transform, layer.GetChild(layer.ChildCount - 1));
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal(new Color(1, 0, 0, 1), first.particles!.StartColor);
        s.Host.Step(RoomSession.Frame);
        // One frame into the replay the particles must be exactly where they were one frame into
        // the first play: nothing of the old run may carry over, and the pattern is repeatable.
        Assert.Equal(sprayed, Particles(s));
        s.Host.Step(45, RoomSession.Frame);
        Assert.False(first.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Old_splashes_are_painted_into_the_floor_where_they_lay_and_the_floor_change_wipes_them()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var at = s.RoomOf(RoomTypes.Normal).Transform.Position2D;
        var splashes = new List<(Blood Splash, Vector2 At)>();
        const int extra = 40;
        var stacked = s.Lc.mapItemStack.Count;
        for (var i = 0; i < FxFactory.LyingSplashes + extra; i++)
        {
            // Lays the splashes out in rows of 20, 0.7 apart, starting over after 200. For example
            // i = 47 gives column 7, row 2, an offset of (4.9, 1.4).
            FxFactory.PlayEnemyBlood(at + new Vector2(i % 20, i / 20 % 10) * 0.7f);
            var layer = MainViewManager.Instance.backGroundLayer.Transform;
            splashes.Add((layer.GetChild(layer.ChildCount - 1).GameObject.GetComponent<Blood>()!, default));
            s.Host.Step(20, RoomSession.Frame);
            // The landing place is stored as a value because the splash object may be reused for a
            // later hit, which would move it.
            splashes[^1] = (splashes[^1].Splash, splashes[^1].Splash.sprite!.Transform.Position2D);
        }
        Assert.Equal(FxFactory.LyingSplashes, FxFactory.LyingCount);
        // The oldest went into the decal, their objects to the pool, and came out again for the newest.
        var lying = MainViewManager.Instance.backGroundLayer.GameObject.GetComponentsInChildren<Blood>();
        Assert.Equal(FxFactory.LyingSplashes, lying.Count);
        // The right side is the number of splashes played, so the floor's stack may grow by one
        // entry per splash at most.
        Assert.True(s.Lc.mapItemStack.Count - stacked <= extra + FxFactory.LyingSplashes);
        var decal = FxFactory.Decal!;
        foreach (var (_, where) in splashes.Take(extra))
            Assert.Equal(Palette.MonsterRed.Shade(0.7f), decal.PixelAt(where));
        // Below every splash still lying.
        var decalIndex = decal.Transform.GetSiblingIndex();
        Assert.All(lying, b => Assert.True(b.Transform.GetSiblingIndex() > decalIndex));

        s.Lc.NextFloor();
        s.Host.Step(RoomSession.Frame);
        Assert.Equal(0, FxFactory.LyingCount);
        // The floor change drops the painted chunks, so a painted spot reads as empty again, but
        // the decal object itself stays alive.
        Assert.Equal(0, decal.ChunkCount);
        Assert.Equal(default, decal.PixelAt(splashes[0].At));
        Assert.True(decal.IsAlive());
    }

    [Fact]
    public void A_fight_starts_with_its_blood_splashes_waiting_and_hands_them_out_as_new_ones()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var room = s.RoomOf(RoomTypes.Normal);
        s.Enter(room);
        Assert.Equal(Room.RoomStates.Battle, room.State.CurrentState);
        const int full = FxFactory.LyingSplashes + FxFactory.FlyingSplashes;
        // Entering the room is enough to fill the pools; no hit has been played by the test yet.
        Assert.Equal(full, FxFactory.IdleCount(FxFactory.EnemyBloodName));
        Assert.Equal(full, FxFactory.IdleCount(FxFactory.PlayerBloodName));
        Assert.Equal(FxFactory.PlayingHurtFx, FxFactory.IdleCount(FxFactory.HurtFxName));

        // A splash from the pool plays as a new one: shown on the floor layer, small, then landed.
        var centre = room.Transform.Position2D;
        FxFactory.PlayEnemyBlood(centre);
        Assert.Equal(full - 1, FxFactory.IdleCount(FxFactory.EnemyBloodName));
        // The search also finds idle splashes, so the active one has to be filtered out of them.
        var blood = s.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Blood>()).Single(b => b.GameObject.ActiveInHierarchy);
        Assert.Same(MainViewManager.Instance.backGroundLayer.Transform, blood.Transform.Parent);
        Assert.Equal(0.1f, blood.sprite!.Transform.LocalScale.X);
        s.Host.Step(45, RoomSession.Frame);
        Assert.Equal(blood.scaleTo, blood.sprite.Transform.LocalScale.X, 4);
        Assert.Equal(1, FxFactory.LyingCount);

        // Topping up again counts the lying one: nothing more is built.
        FxFactory.PrewarmBlood();
        Assert.Equal(full - 1, FxFactory.IdleCount(FxFactory.EnemyBloodName));

        // A hurt spray from the pool (its timer made ahead and stopped) plays out and goes back.
        var playing = s.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<HurtFx>()).Where(f => f.GameObject.ActiveInHierarchy).ToList();
        FxFactory.PlayHurtFx(centre, new Color(0, 1, 0, 1));
        var spray = s.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<HurtFx>()).Single(f => f.GameObject.ActiveInHierarchy && !playing.Contains(f));
        Assert.Same(MainViewManager.Instance.backGroundLayer.Transform, spray.Transform.Parent);
        s.Host.Step(10, RoomSession.Frame);
        Assert.True(spray.GameObject.ActiveSelf);
        s.Host.Step(90, RoomSession.Frame);
        Assert.False(spray.GameObject.ActiveSelf);
        Assert.Same(ResrouceManager.Instance.PoolNode!.Transform, spray.Transform.Parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_battle_rooms_floor_has_its_decal_chunks_before_its_blood_lands(bool decalMadeBefore)
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        // The check doubles as setup: reading Decal before the room is entered is all that sets
        // the two cases apart.
        if (decalMadeBefore) Assert.NotNull(FxFactory.Decal);
        var room = s.RoomOf(RoomTypes.Normal);
        s.Enter(room);
        Assert.Equal(Room.RoomStates.Battle, room.State.CurrentState);

        // The first paint makes the decal when none was made yet; from then on the room's corners need no new chunk.
        var centre = room.Transform.Position2D;
        var half = new Vector2(room.Config.Width / 2f, room.Config.Height / 2f);
        var dot = new Sprite("dot", 2, 2, [new(255, 0, 0), new(255, 0, 0), new(255, 0, 0), new(255, 0, 0)]);
        // One splash more than may lie at once, so that the oldest is pushed out and painted into
        // the decal.
        for (var i = 0; i < FxFactory.LyingSplashes + 1; i++) FxFactory.PlayEnemyBlood(centre);
        s.Host.Step(60, RoomSession.Frame);
        var decal = FxFactory.Decal!;
        var made = decal.ChunksMade;
        // Stamps near all four corners, at 95% of the half size to stay inside the room. With a
        // half size of (10, 8) that is 9.5 and 7.6 from the centre.
        foreach (var corner in new[] { -half, half, new Vector2(-half.X, half.Y), new Vector2(half.X, -half.Y) })
            decal.Stamp(dot, Matrix3x2.CreateTranslation(centre + corner * 0.95f), new Color32(255, 255, 255));
        Assert.Equal(made, decal.ChunksMade);
        Assert.Empty(s.H.Errors);
    }

    [Fact]
    public void Only_the_hero_takes_a_colour_power_up_and_each_raises_the_saved_colour()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var room = s.RoomOf(RoomTypes.Normal);
        var start = Global.Color.Value;
        // Places a power-up at a point. With an owner it is also entered in that room's PowerUps,
        // which must be empty again once it is taken; a null owner leaves it belonging to no room.
        PowerUpColor Drop(Vector2 at, Room? owner)
        {
            var go = ResrouceManager.Instance.GetGameObject("PowerUpColor", null)!;
            go.Transform.Position = new Vector3(at, 0);
            var p = go.GetComponent<PowerUpColor>()!;
            p.Room = owner;
            owner?.PowerUps.Add(p);
            return p;
        }

        var inRoom = Drop(room.CellPosition(2, 2), room);
        var loose = Drop(room.CellPosition(6, 2), null);
        // A monster walking over it leaves it be.
        var cfg = ConfigManager.GetConfig<MonsterConfig>(1)!;
        var m = ResrouceManager.Instance.GetGameObject(cfg.PrefabName, null)!;
        m.Transform.Position = new Vector3(room.CellPosition(2, 2), 0);
        s.Host.Step(2, RoomSession.Frame);
        Assert.True(inRoom.IsAlive());
        // Out of the way again: a touch by a monster makes the hero untouchable for a moment.
        ResrouceManager.Instance.RecycleGameObject(m);
        s.Host.Step(RoomSession.Frame);

        s.Hero.PlaceAt(room.CellPosition(2, 2));
        s.Host.Step(2, RoomSession.Frame);
        s.Hero.PlaceAt(room.CellPosition(6, 2));
        s.Host.Step(2, RoomSession.Frame);
        Assert.False(inRoom.IsAlive());
        Assert.False(loose.IsAlive());
        Assert.Empty(room.PowerUps);
        Assert.Equal(start + 2, Global.Color.Value);
        // The saved setting has to match the live value; the fallback of -1 shows up if nothing
        // was saved.
        Assert.Equal(start + 2, s.Host.Settings.GetInt(Global.ColorKey, -1));
    }
}
