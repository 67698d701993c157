/*
 * Lays out a fixed grid of boxes that share three materials, under the camera and sun of the
 * window case. Boxes stays empty until Populate has run, and derived cases read it afterwards to
 * change the boxes.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tessary.Benchmarks;

/// <summary>1,000 lit boxes in three materials, standing still.</summary>
public class LitBoxesBenchmark : WindowBenchmark
{
    private const int Columns = 10;
    private const int Rows = 100;

    public override string Name => "boxes";

    protected MeshRenderer[] Boxes { get; private set; } = [];

    protected override void Populate()
    {
        AddCameraAndSun();
        var materials = new[]
        {
            new Material(Color.FromBytes(226, 104, 94)),
            new Material(Color.FromBytes(94, 143, 226)),
            new Material(Color.FromBytes(244, 241, 232)),
        };
        Boxes = new MeshRenderer[Columns * Rows];
        for (var i = 0; i < Boxes.Length; i++)
        {
            var box = Entity.Create($"Box{i}").AddComponent<MeshRenderer>();
            box.SetMaterial(materials[i % materials.Length]);
            // Integer division gives the row: box 25 is column 5, row 2, so x is 0 and z is 3.2.
            box.Transform.LocalPosition = new Vector3((i % Columns - Columns / 2f) * 1.6f, 0, i / Columns * 1.6f);
            box.Transform.LocalEulerAngles = new Vector3(0, i * 7 % 90, 0);
            Boxes[i] = box;
        }
    }
}
