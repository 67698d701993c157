using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Rendering;

namespace Engine.Raylib.Tests.Rendering;

public sealed class MeshBatchesTests
{
    private readonly MeshBatches _batches = new();
    private readonly Material _red = new(new Color(1, 0, 0));
    private readonly Material _blue = new(new Color(0, 0, 1));

    [Fact]
    public void Renderers_that_differ_only_in_colour_share_one_draw_and_each_keeps_its_colour()
    {
        for (var i = 0; i < 1000; i++) _batches.Add(0, _red, new Color(i / 1000f, 1, 0.5f, 1), Matrix4x4.CreateTranslation(i, 2, 3), i);

        var batch = Assert.Single(_batches.Used);
        Assert.Equal(1000, batch.Count);
        var instance = batch.Instances[250];
        // The transform with the colour in its last column.
        Assert.Equal(new Vector4(0.25f, 1, 0.5f, 1), new Vector4(instance.M14, instance.M24, instance.M34, instance.M44));
        Assert.Equal(new Vector3(250, 2, 3), instance.Translation);
    }

    [Fact]
    public void Draws_split_by_mesh_and_material_only()
    {
        _batches.Add(0, _red, Color.White, Matrix4x4.Identity, 0f);
        _batches.Add(0, _blue, Color.White, Matrix4x4.Identity, 0f);
        _batches.Add(1, _red, Color.Black, Matrix4x4.Identity, 0f);
        _batches.Add(0, _red, Color.Black, Matrix4x4.Identity, 0f);

        Assert.Equal(3, _batches.Used.Count);
        Assert.Equal(2, _batches.Used[0].Count);
    }

    [Fact]
    public void Opaque_draws_go_nearest_first_and_see_through_ones_after_them_farthest_first()
    {
        var green = new Material(new Color(0, 1, 0));
        var glass = new Material(new Color(1, 1, 1, 0.5f));
        var fading = new Material(new Color(1, 1, 0));
        _batches.Add(0, _red, Color.White, Matrix4x4.Identity, 300f); // far land, laid first
        _batches.Add(0, glass, glass.Color, Matrix4x4.Identity, 20f);
        _batches.Add(0, _blue, Color.White, Matrix4x4.Identity, 80f);
        _batches.Add(0, _blue, Color.White, Matrix4x4.Identity, 5f); // the nearest instance decides
        _batches.Add(0, fading, new Color(1, 1, 0, 0.2f), Matrix4x4.Identity, 60f); // an override fading out
        _batches.Add(0, green, Color.White, Matrix4x4.Identity, 40f);

        _batches.SortForDrawing();

        Assert.Equal(new[] { _blue, green, _red, fading, glass }, _batches.Used.Select(b => b.Material));
    }

    [Fact]
    public void A_batch_emptied_for_the_next_camera_forgets_its_depth_and_see_through_instances()
    {
        var fading = new Material(new Color(1, 1, 0));
        _batches.Add(0, fading, new Color(1, 1, 0, 0.5f), Matrix4x4.Identity, 1f);
        _batches.Add(0, _red, Color.White, Matrix4x4.Identity, 50f);

        _batches.Clear();
        _batches.Add(0, _red, Color.White, Matrix4x4.Identity, 50f);
        _batches.Add(0, fading, fading.Color, Matrix4x4.Identity, 90f);
        _batches.SortForDrawing();

        Assert.Equal(new[] { _red, fading }, _batches.Used.Select(b => b.Material));
        Assert.False(_batches.Used[1].Translucent);
        Assert.Equal(90f, _batches.Used[1].NearestDepth);
    }

    [Theory]
    [InlineData("still", false)]
    [InlineData("one moved", true)]
    [InlineData("one recoloured", true)]
    [InlineData("one more", true)]
    [InlineData("one fewer", false)]
    public void A_batch_needs_sending_to_the_driver_again_only_when_its_instances_changed(string change, bool needsUpload)
    {
        void Frame(int count, float lastX, Color lastColor)
        {
            _batches.Clear();
            for (var i = 0; i < count - 1; i++) _batches.Add(0, _red, Color.White, Matrix4x4.CreateTranslation(i, 0, 0), i);
            _batches.Add(0, _red, lastColor, Matrix4x4.CreateTranslation(lastX, 0, 0), lastX);
        }
        Frame(10, 9, Color.White);
        var batch = _batches.Used[0];
        Assert.True(batch.NeedsUpload);
        batch.MarkUploaded();

        switch (change)
        {
            case "still": Frame(10, 9, Color.White); break;
            case "one moved": Frame(10, 9.5f, Color.White); break;
            case "one recoloured": Frame(10, 9, Color.Black); break;
            case "one more": Frame(11, 10, Color.White); break;
            case "one fewer": Frame(9, 8, Color.White); break;
        }

        Assert.Equal(needsUpload, batch.NeedsUpload);
    }

    [Fact]
    public void A_released_batch_taken_for_new_scenery_is_sent_again_even_where_its_old_instances_match()
    {
        _batches.Add(0, _red, Color.White, Matrix4x4.Identity, 0f);
        _batches.ReleaseUnused();
        var batch = _batches.Used[0];
        batch.MarkUploaded();
        for (var f = 0; f < MeshBatches.KeepFrames; f++)
        {
            _batches.Clear();
            _batches.ReleaseUnused();
        }

        _batches.Clear();
        _batches.Add(0, _blue, Color.White, Matrix4x4.Identity, 0f);

        Assert.Same(batch, _batches.Used[0]);
        Assert.True(batch.NeedsUpload);
    }

    [Fact]
    public void Colours_changing_every_frame_keep_one_batch_and_allocate_nothing()
    {
        void Frame(int f)
        {
            _batches.Clear();
            for (var i = 0; i < 500; i++) _batches.Add(0, _red, new Color((f + i) % 100 / 100f, 0, 0), Matrix4x4.Identity, 0f);
            _batches.ReleaseUnused();
        }
        Frame(0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 1; f < 200; f++) Frame(f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, _batches.Count);
    }

    [Theory]
    [InlineData(MeshBatches.KeepFrames - 1, 2)]
    [InlineData(MeshBatches.KeepFrames, 1)]
    public void A_batch_no_camera_used_for_its_grace_period_is_released_and_a_used_one_is_kept(int unusedFrames, int kept)
    {
        _batches.Add(0, _red, Color.White, Matrix4x4.Identity, 0f);
        _batches.Add(0, _blue, Color.White, Matrix4x4.Identity, 0f);
        _batches.ReleaseUnused();
        var red = _batches.Used[0];

        for (var f = 0; f < unusedFrames; f++)
        {
            _batches.Clear();
            _batches.Add(0, _red, Color.White, Matrix4x4.Identity, 0f);
            _batches.ReleaseUnused();
        }

        Assert.Equal(kept, _batches.Count);
        _batches.Clear();
        _batches.Add(0, _red, Color.White, Matrix4x4.Identity, 0f);
        Assert.Same(red, _batches.Used[0]);
    }

    [Fact]
    public void Something_that_comes_in_and_out_of_view_keeps_its_batch_and_allocates_nothing()
    {
        void Frame(int f)
        {
            _batches.Clear();
            _batches.Add(0, _red, Color.White, Matrix4x4.Identity, 0f);
            if (f % 7 < 3) _batches.Add(1, _blue, Color.White, Matrix4x4.Identity, 0f);
            _batches.ReleaseUnused();
        }
        Frame(0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 1; f < 500; f++) Frame(f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, _batches.Count);
    }

    [Fact]
    public void Two_cameras_drawing_different_things_every_frame_keep_their_batches_and_allocate_nothing()
    {
        void Frame()
        {
            _batches.Clear();
            _batches.Add(0, _red, Color.White, Matrix4x4.Identity, 0f);
            _batches.Clear();
            _batches.Add(1, _blue, Color.White, Matrix4x4.Identity, 0f);
            _batches.ReleaseUnused();
        }
        Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 200; f++) Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, _batches.Count);
    }

    [Fact]
    public void Scenery_that_takes_turns_with_other_scenery_reuses_released_batches_and_allocates_nothing()
    {
        // Two themes of three materials each, each theme out of view for longer than the grace period in turn.
        var themes = new[]
        {
            new[] { _red, _blue, new Material(Color.White) },
            new[] { new Material(Color.Black), new Material(Color.Clear), new Material(new Color(0, 1, 0)) },
        };
        void Theme(Material[] materials)
        {
            for (var f = 0; f < MeshBatches.KeepFrames + 10; f++)
            {
                _batches.Clear();
                foreach (var material in materials)
                {
                    for (var i = 0; i < 100; i++) _batches.Add(0, material, Color.White, Matrix4x4.Identity, 0f);
                }
                _batches.ReleaseUnused();
            }
        }
        Theme(themes[0]);
        Theme(themes[1]);
        Assert.Equal((3, 3), (_batches.Count, _batches.Spare));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var turn = 0; turn < 4; turn++) Theme(themes[turn % 2]);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((3, 3), (_batches.Count, _batches.Spare));
    }

    [Fact]
    public void Scenery_whose_large_batch_moves_from_turn_to_turn_stops_allocating_and_every_batch_keeps_its_instances()
    {
        // Two themes of eight materials take turns; on each visit another one of them is drawn 300 times and the rest 10,
        // so the batch that needs a large array is rarely the one that last had one.
        var themes = new[] { Materials(8), Materials(8) };
        void Theme(int turn)
        {
            var materials = themes[turn % 2];
            for (var f = 0; f < MeshBatches.KeepFrames + 10; f++)
            {
                _batches.Clear();
                for (var k = 0; k < materials.Length; k++)
                {
                    var count = k == turn / 2 % materials.Length ? 300 : 10;
                    for (var i = 0; i < count; i++) _batches.Add(0, materials[k], Color.White, Matrix4x4.CreateTranslation(k, i, 0), 0f);
                }
                _batches.ReleaseUnused();
            }
        }
        for (var turn = 0; turn < 4; turn++) Theme(turn);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var turn = 4; turn < 20; turn++) Theme(turn);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(_batches.Used, batch =>
        {
            var k = Array.IndexOf(themes[1], batch.Material);
            for (var i = 0; i < batch.Count; i++) Assert.Equal(new Vector3(k, i, 0), batch.Instances[i].Translation);
        });
    }

    [Fact]
    public void Scenery_made_room_for_ahead_comes_into_view_long_after_for_the_first_time_without_allocating()
    {
        // As a course's pools are told to the renderer: one kind of piece in two materials, the same mesh and material
        // told twice (two pools' pieces), a crowd of one and a few of another.
        var white = new Material(Color.White);
        var pieces = new (int Mesh, Material Material, int Copies)[] { (0, _red, 40), (0, _blue, 40), (0, _red, 40), (1, _red, 200), (2, white, 3) };
        foreach (var (mesh, material, copies) in pieces) _batches.Reserve(mesh, material, copies);
        _batches.MakeRoomForReserved();
        // Out of view for longer than the grace period, as a stage the runs have not reached yet.
        for (var f = 0; f < 2 * MeshBatches.KeepFrames; f++)
        {
            _batches.Clear();
            _batches.ReleaseUnused();
        }
        Assert.Equal((4, 0), (_batches.Count, _batches.Spare));

        var before = GC.GetAllocatedBytesForCurrentThread();
        _batches.Clear();
        foreach (var (mesh, material, copies) in pieces)
        {
            for (var i = 0; i < copies; i++) _batches.Add(mesh, material, Color.White, Matrix4x4.CreateTranslation(i, mesh, 0), i);
        }
        _batches.SortForDrawing();
        _batches.ReleaseUnused();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new[] { 3, 40, 80, 200 }, _batches.Used.Select(b => b.Count).Order());
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void A_batch_made_ahead_outlives_the_grace_period_unused_until_its_camera_is_gone(bool cameraLives, int kept, int spare)
    {
        _batches.Reserve(0, _red, 10);
        var ahead = _batches.Kept.Single();

        for (var f = 0; f < MeshBatches.KeepFrames; f++)
        {
            _batches.Clear();
            _batches.ReleaseUnused(keepReserved: cameraLives);
        }

        Assert.Equal((kept, spare), (_batches.Count, _batches.Spare));
        if (cameraLives) return;
        // Released, it is taken for the next new scenery, keeping nothing of what it was made room for.
        _batches.Clear();
        _batches.Add(0, _blue, Color.White, Matrix4x4.Identity, 0f);
        Assert.Same(ahead, _batches.Used.Single());
        Assert.Equal(0, ahead.Reserved);
    }

    [Fact]
    public void A_batch_outgrowing_its_array_takes_none_from_a_batch_made_room_for_ahead()
    {
        _batches.Reserve(0, _red, 64);
        _batches.MakeRoomForReserved();
        var ahead = _batches.Kept.Single();

        _batches.Clear();
        for (var i = 0; i < 17; i++) _batches.Add(1, _blue, Color.White, Matrix4x4.CreateTranslation(i, 0, 0), 0f);

        Assert.True(ahead.Instances.Length >= 64, $"the batch made ahead was left {ahead.Instances.Length} instances");
        Assert.Equal(17, _batches.Used.Single().Count);
    }

    private static Material[] Materials(int count) => Enumerable.Range(0, count).Select(_ => new Material(Color.White)).ToArray();

    [Fact]
    public void Every_batch_released_at_once_for_the_first_time_allocates_nothing()
    {
        foreach (var material in Materials(20)) _batches.Add(0, material, Color.White, Matrix4x4.Identity, 0f);
        _batches.ReleaseUnused();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < MeshBatches.KeepFrames; f++)
        {
            _batches.Clear();
            _batches.ReleaseUnused();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((0, 20), (_batches.Count, _batches.Spare));
    }

    [Fact]
    public void A_released_batch_keeps_nothing_of_its_material_alive()
    {
        var material = AddOnce();
        for (var f = 0; f < MeshBatches.KeepFrames; f++)
        {
            _batches.Clear();
            _batches.ReleaseUnused();
        }

        GC.Collect();
        Assert.Equal(1, _batches.Spare);
        Assert.False(material.IsAlive);
    }

    private WeakReference AddOnce()
    {
        var material = new Material(Color.White);
        _batches.Add(0, material, Color.White, Matrix4x4.Identity, 0f);
        _batches.ReleaseUnused();
        return new WeakReference(material);
    }
}
