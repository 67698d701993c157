using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Desktop.Rendering.Recording;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib.Tests.Rendering;

public sealed class FrameRecorderTests
{
    private readonly MeshBatches _batches = new();
    private readonly Material _red = new(new Color(1, 0, 0));
    private readonly Material _glass = new(new Color(1, 1, 1, 0.5f));

    [Fact]
    public void Frames_are_taken_in_order_with_each_batch_known_by_the_same_number_and_saved_as_they_were()
    {
        var recorder = new FrameRecorder(2, 540, 960);
        for (var frame = 0; frame < 3; frame++)
        {
            _batches.Clear();
            _batches.Add(3, _red, Color.White, Matrix4x4.CreateTranslation(frame, 0, 0), 1f);
            _batches.Add(1, _glass, _glass.Color, Matrix4x4.Identity, 2f);
            recorder.BeginFrame();
            recorder.BeginView(new ViewRect(0, 10, 540, 900), 960, CameraClearFlags.SolidColor, new Raylib_cs.Color(1, 2, 3, 255),
                Matrix4x4.CreateScale(frame + 1), new SceneLighting(null), new Vector3(0, 6, -8));
            // The glass goes first this time, the red box first the next: the numbers follow the batches, not the order.
            var order = frame == 0 ? new[] { 1, 0 } : new[] { 0, 1 };
            foreach (var b in order) recorder.Draw(_batches.Used[b], new Vector3(0.1f, 0, 0), uploaded: frame == 0 || b == 0);
            recorder.Particles(new[] { new ParticleVertex(Vector3.One, new Raylib_cs.Color(9, 8, 7, 6)) });
            recorder.EndFrame();
            if (frame == 0) Assert.False(recorder.IsDone);
        }
        Assert.True(recorder.IsDone);
        var taken = recorder.Finish(id => new RecordedMesh(new[] { new Vector3(id, 0, 0) }, new ushort[] { 0, 0, 0 }));

        var file = Path.GetTempFileName();
        try
        {
            taken.Save(file);
            var loaded = RecordedFrames.Load(file)!;
            Assert.Equal(2, loaded.Frames.Count);
            // Every mesh id up to the highest drawn, read back once.
            Assert.Equal(new[] { 0f, 1f, 2f, 3f }, loaded.Meshes.Select(m => m.Corners[0].X));
            var first = loaded.Frames[0].Views.Single();
            var second = loaded.Frames[1].Views.Single();
            Assert.Equal((0, 50, 540, 900), first.Viewport);
            Assert.Equal(2, first.Clear);
            Assert.Equal(Matrix4x4.CreateScale(2), second.Mvp);
            Assert.Equal(new[] { 1, 3 }, first.Draws.Select(d => d.Mesh));
            Assert.Equal(new[] { 3, 1 }, second.Draws.Select(d => d.Mesh));
            Assert.Equal(first.Draws[1].Batch, second.Draws[0].Batch);
            Assert.NotEqual(second.Draws[0].Batch, second.Draws[1].Batch);
            Assert.Equal(new[] { true, false }, second.Draws.Select(d => d.Uploaded));
            Assert.Equal(new[] { false, true }, second.Draws.Select(d => d.Translucent));
            Assert.Equal(1f, second.Draws[0].Instances.Single().Translation.X);
            Assert.Equal(LitShader.FragmentSource, loaded.LitFragmentShader);
            Assert.Equal(new Vector3(1, 1, 1), second.Particles.Single().Position);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
