using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Tessary.Tests.Run.Course;

/// <summary>The game's own stage templates, laid one after another as a run lays them.</summary>
[Collection(ProcessWide.Name)]
public sealed class CourseContentTests : IDisposable
{
    private const float PlayerSpeed = 300f;
    private readonly CourseWorld _course = new(realAssets: true);
    private readonly List<GameStage> _ring = new();
    // Room for every stage the longest run here appends, so the test's own list never grows in a measured frame.
    private readonly List<GameStage> _appended = new(capacity: 256);
    private GameStage? _last;
    private float _z;

    public CourseContentTests()
    {
        Rng.Seed(7);
        var bundle = _course.World.Assets.Load<GameStageBundleData>("Resources/Data/GameStageBundleData");
        foreach (var template in bundle.stageTemplates)
        {
            var stage = Entity.Clone(template, _course.Manager.Transform);
            stage.Init();
            stage.Entity.SetActive(false);
            _ring.Add(stage);
        }
    }

    public void Dispose() => _course.Dispose();

    /// <summary>Appends stages from the ring while the course ends less than 1000 ahead, then moves the player
    /// on at <see cref="PlayerSpeed"/> for one frame.</summary>
    private void Frame()
    {
        while (_last == null || _last.forwardPosition.Z < _z + 1000f)
        {
            var stage = _ring[_appended.Count % _ring.Count];
            if (stage.Entity.ActiveSelf) break;
            var levels = MasterData.stageLevels;
            _course.Append(stage, _last?.forwardPosition ?? Vector3.Zero, levels[Math.Min(_appended.Count, levels.Count - 1)], _last?.lastStep);
            if (_last == null) stage.ChangeBackgroundColor(true);
            _appended.Add(stage);
            _last = stage;
        }
        _course.MovePlayerTo(_z);
        _course.Host.RunFrames(1);
        _z += PlayerSpeed * _course.Host.Step;
    }

    private void RunTo(float z)
    {
        while (_z < z) Frame();
    }

    [Fact]
    public void There_are_at_least_four_stages_each_with_its_own_colour_and_some_without_a_sky()
    {
        var camera = _course.World.FindEntity("Camera")!.GetComponent<Camera>()!;
        var colours = _ring.Select(s =>
        {
            s.Setup(_course.Manager);
            s.ChangeBackgroundColor(true);
            return camera.BackgroundColor;
        }).ToList();

        Assert.True(_ring.Count >= 4);
        Assert.Equal(colours.Count, colours.Distinct().Count());

        _course.Append(_ring[0], Vector3.Zero, CourseWorld.FixedLevel());
        RunTo(1);
        Assert.Contains(_ring, s => s.Transform.GetChild(s.Transform.ChildCount - 1).Entity.GetComponentsInChildren<GameBlock>(true).Count == 0);
        Assert.Contains(_ring, s => s.Transform.GetChild(s.Transform.ChildCount - 1).Entity.GetComponentsInChildren<GameBlock>(true).Count > 0);
    }

    [Fact]
    public void Every_stage_lays_steps_whose_tops_are_at_height_0_with_a_special_strip_in_each_group_and_a_landmark_closing_each_side()
    {
        RunTo(1);
        foreach (var stage in _ring)
        {
            // Stages are laid whole, from the start, when appended with the player at their start.
            _course.Append(stage, new Vector3(0, 0, _z), CourseWorld.FixedLevel(stageLength: 600, group: 50, gap: 10));
            _course.MovePlayerTo(_z);
            _course.Host.RunFrames(1);

            var steps = CourseWorld.InUse<GameStep>(stage);
            Assert.Equal(steps.Count / 3, steps.Count(s => s.IsHitSpecial()));
            Assert.All(steps, s =>
            {
                var box = s.GetComponent<BoxCollider>()!.WorldBox;
                Assert.Equal(0f, box.Max.Y, 1e-4f);
                Assert.Equal(3f, box.Size.X, 1e-4f);
                Assert.Equal(s.bounds.Size.Z, box.Size.Z, 1e-3f);
            });
            static string Kind(GameBlock b) => b.Name[..b.Name.LastIndexOf('_')];
            var blocks = CourseWorld.InUse<GameBlock>(stage).Where(b => b.Transform.Position.X != 0).ToList();
            var left = blocks.Where(b => b.Transform.Position.X < 0).OrderBy(b => b.Transform.Position.Z).ToList();
            var right = blocks.Where(b => b.Transform.Position.X > 0).OrderBy(b => b.Transform.Position.Z).ToList();
            // The landmark: the one building of its kind in each row, last, and ending with the stage.
            var landmark = Kind(left[^1]);
            Assert.Equal(landmark, Kind(right[^1]));
            Assert.Single(left, b => Kind(b) == landmark);
            Assert.Single(right, b => Kind(b) == landmark);
            Assert.Equal(stage.forwardPosition.Z, left[^1].forwardPosition.Z, 1e-2f);
            Assert.True(blocks.Select(Kind).Distinct().Count() >= 4, $"{stage.Name} has few kinds of buildings");
            stage.Entity.SetActive(false);
        }
    }

    [Fact]
    public void Sky_pieces_keep_clear_of_the_line_the_camera_travels_along_however_they_are_turned()
    {
        // The camera stays over the middle of the course and climbs through every height the sky uses.
        const float clearance = 15f;
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        var laid = 0;
        var nearest = float.MaxValue;
        var nearestPiece = string.Empty;
        RunTo(1);
        // Ten layings of every stage turn each kind of piece every way its direction allows.
        foreach (var stage in Enumerable.Repeat(_ring, 10).SelectMany(ring => ring))
        {
            _course.Append(stage, new Vector3(0, 0, _z), CourseWorld.FixedLevel());
            _course.MovePlayerTo(_z);
            _course.Host.RunFrames(1);
            foreach (var piece in CourseWorld.InUse<GameBlock>(stage).Where(b => b.Transform.Parent!.Entity.Name == "Sky"))
            {
                laid++;
                foreach (var part in piece.Entity.GetComponentsInChildren<MeshRenderer>())
                {
                    // Every mesh is one unit across, centred on its origin.
                    var matrix = part.Transform.LocalToWorld;
                    var min = float.MaxValue;
                    var max = float.MinValue;
                    foreach (var corner in corners)
                    {
                        var x = Vector3.Transform(corner, matrix).X;
                        min = Math.Min(min, x);
                        max = Math.Max(max, x);
                    }
                    var distance = min > 0 ? min : max < 0 ? -max : 0f;
                    if (distance >= nearest) continue;
                    nearest = distance;
                    nearestPiece = $"{piece.Name}/{part.Entity.Name} turned {piece.Transform.LocalEulerAngles.Y:0}";
                }
            }
            stage.Entity.SetActive(false);
        }

        Assert.True(laid > 100, $"only {laid} sky pieces were laid");
        Assert.True(nearest >= clearance, $"{nearestPiece} comes within {nearest:0.0} m of the camera's line");
    }

    [Fact]
    public void Buildings_beside_the_course_that_face_it_are_turned_towards_it_and_the_rest_stand_at_quarter_turns()
    {
        var turns = new Dictionary<(string Row, GameBlock.Direction Direction), HashSet<int>>();
        // Ten layings of every stage turn each kind of piece every way its direction allows.
        foreach (var stage in Enumerable.Repeat(_ring, 10).SelectMany(ring => ring))
        {
            _course.Append(stage, Vector3.Zero, CourseWorld.FixedLevel());
            _course.Host.RunFrames(1);
            foreach (var block in CourseWorld.InUse<GameBlock>(stage))
            {
                var row = RowOf(block);
                var turn = (int)MathF.Round(block.Transform.LocalEulerAngles.Y);
                var key = (row, block.direction);
                if (!turns.TryGetValue(key, out var seen)) turns[key] = seen = new HashSet<int>();
                seen.Add((turn % 360 + 360) % 360);
            }
            stage.Entity.SetActive(false);
        }

        // A building's front faces +x as authored: the left row keeps it, the right row turns it round.
        Assert.Equal(new[] { 0 }, turns[("left", GameBlock.Direction.FaceCenter)]);
        Assert.Equal(new[] { 180 }, turns[("right", GameBlock.Direction.FaceCenter)]);
        Assert.Equal(new[] { 0, 90, 180, 270 }, turns[("left", GameBlock.Direction.Random)].Order());
        Assert.Equal(new[] { 0, 90, 180, 270 }, turns[("right", GameBlock.Direction.Random)].Order());
        // Over the middle either way round faces the course.
        Assert.Equal(new[] { 0, 180 }, turns[("sky", GameBlock.Direction.FaceCenter)].Order());
        Assert.All(turns.Where(t => t.Key.Direction == GameBlock.Direction.NotRotate), t => Assert.Equal(new[] { 0 }, t.Value));
    }

    [Fact]
    public void A_stage_seeded_alike_lays_the_same_course_however_the_player_moves_and_another_seed_lays_another_in_every_row()
    {
        var stage = _ring.First(s => s.poolSizes.SkyBlocksPerKind > 0);
        var level = MasterData.stageLevels[0];
        Dictionary<string, HashSet<string>> Lay(ulong seed, float metresPerFrame)
        {
            // From 1000 back the player reaches the start laying a little each frame; at the start everything
            // is laid in one frame. Nothing is left behind either way, so the whole stage is there at the end.
            var from = metresPerFrame > 0 ? -1000f : 0f;
            _course.MovePlayerTo(from);
            stage.SeedDraws(seed);
            _course.Append(stage, Vector3.Zero, level);
            for (var z = from; ; z += metresPerFrame)
            {
                _course.MovePlayerTo(Math.Min(z, 0f));
                _course.Host.RunFrames(1);
                if (z >= 0f) break;
            }
            var rows = CourseWorld.InUse<GameBlock>(stage)
                .GroupBy(RowOf)
                .ToDictionary(g => g.Key, g => g.Select(b => FormattableString.Invariant(
                    $"{b.Entity.Name[..b.Entity.Name.LastIndexOf('_')]} {b.Transform.Position.X:F2} {b.Transform.Position.Z:F3} {b.Transform.LocalEulerAngles.Y:F0}")).ToHashSet());
            rows["steps"] = CourseWorld.InUse<GameStep>(stage)
                .Select(s => FormattableString.Invariant($"{s.GetType().Name} {s.Transform.Position.Z:F3} {s.forwardPosition.Z:F3}")).ToHashSet();
            return rows;
        }

        var atOnce = Lay(5, 0f);
        var walked = Lay(5, 7f);
        var other = Lay(6, 0f);

        Assert.Equal(new[] { "left", "right", "sky", "steps" }, atOnce.Keys.Order());
        Assert.True(CourseWorld.InUse<GameStep>(stage).Max(s => s.forwardPosition.Z) >= level.stageLength, "the stage was not laid to its end");
        foreach (var row in atOnce.Keys)
        {
            Assert.Equal(atOnce[row].Order(), walked[row].Order());
            Assert.True(atOnce[row].Intersect(other[row]).Count() < atOnce[row].Count / 2, $"another seed laid much the same {row} row");
        }
    }

    private static string RowOf(GameBlock block) =>
        block.Transform.Parent!.Entity.Name == "Sky" ? "sky" : block.Transform.Position.X < 0 ? "left" : "right";

    [Fact]
    public void Each_stage_shows_the_distance_of_its_start_on_its_board()
    {
        RunTo(3100);

        var boards = _appended.Take(3).Select(s => s.Entity.GetComponentInChildren<TextMesh>(includeInactive: true)!.Text).ToList();
        Assert.Equal(new[] { "0m", "1000m", "3000m" }, boards);
    }

    [Fact]
    public void A_long_run_over_every_stage_reuses_its_steps_and_blocks_and_allocates_nothing_in_steady_play()
    {
        int Elements() => _ring.Sum(s => CourseWorld.Generated<GameStep>(s) + CourseWorld.Generated<GameBlock>(s));
        // Every stage object has served every kind of level once the ring has gone round twice.
        RunTo(60_000);
        var warm = Elements();
        var stagesBefore = _appended.Count;

        var allocating = new List<string>();
        var known = warm;
        while (_z < 120_000)
        {
            var z = _z;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            // Said in full, so a frame that allocates without a pool growing shows where and how much.
            var now = Elements();
            allocating.Add(FormattableString.Invariant($"{bytes} B at {z:F0} m, {now - known} new pieces"));
            known = now;
        }
        var grown = Elements() - warm;

        Assert.True(_appended.Count - stagesBefore > 2 * _ring.Count);
        // Lengths and buildings are drawn at random, so a pool still grows by one when a draw needs more of
        // one kind at once than ever before: rarely, and less and less often.
        Assert.InRange(grown, 0, warm / 10);
        // Only a frame in which a pool grew may allocate.
        Assert.True(allocating.Count <= grown, $"{grown} pieces added, frames that allocated: {string.Join("; ", allocating)}");
    }
}
