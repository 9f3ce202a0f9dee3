/*
 * Checks the geometry that MeshBuilder produces and the limits that Mesh and the builder enforce.
 * Most tests chain Add calls, call Build, and then walk the vertex and index arrays, where each
 * run of three indices is a triangle. The builder carries state between calls: Placement applies
 * to shapes added after it is set, and each shape's indices continue after the vertices already
 * present.
 */
using Pomuzipa.Engine.Rendering3D;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.Rendering3D;

public class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "rounded box", "cylinder", "cone", "sphere" };

    /// <summary>
    /// A name without an arm of its own falls through to the sphere, so a new entry in Shapes needs
    /// an arm here or it will test the sphere again.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => new MeshBuilder().AddBox(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 3), Color.Red).Build(),
        "rounded box" => new MeshBuilder().AddRoundedBox(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), 0.6f, 4, Color.Red).Build(),
        "cylinder" => new MeshBuilder().AddCylinder(Vector3.Zero, 1f, 1f, 12, Color.Red).Build(),
        "cone" => new MeshBuilder().AddCone(Vector3.Zero, 1f, 1f, 7, Color.Red).Build(),
        _ => new MeshBuilder().AddSphere(new Vector3(0, 0.5f, 0), 0.5f, 8, 5, Color.Red).Build(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryFaceOfAClosedShapeFacesOutwardsWithItsCornersClockwiseFromOutside(string shape)
    {
        var mesh = Make(shape);
        // All these shapes are convex, so the middle of the bounds lies inside them and the
        // direction from there to a face points outwards.
        var centre = (mesh.Bounds.Min + mesh.Bounds.Max) / 2f;
        Assert.True(mesh.TriangleCount >= 8);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var faceCentre = (a.Position + b.Position + c.Position) / 3f;
            Assert.True(Vector3.Dot(a.Normal, faceCentre - centre) > 0f, $"{shape}: triangle {t / 3} faces inwards");
            // The cross product points to the side from which the corners run clockwise, given x
            // right, y up and z away from the viewer. Corners (0,0,0), (0,1,0), (1,0,0) look
            // clockwise to that viewer and give (0,0,-1), towards them.
            var wound = Vector3.Normalize(Vector3.Cross(b.Position - a.Position, c.Position - a.Position));
            // A limit of 0.99 allows about 8 degrees between the stored normal and the true face
            // normal.
            Assert.True(Vector3.Dot(wound, a.Normal) > 0.99f, $"{shape}: triangle {t / 3} winding");
        }
    }

    [Fact]
    public void AHeightFieldFollowsItsHeightsAndColoursEachFaceFromItsCentreAndNormal()
    {
        // The first index runs along x and the second along z: 3 x 2 heights make two cells of two
        // triangles each, hence four triangles and bounds from x = 10 to 12.
        var heights = new float[3, 2] { { 0, 0 }, { 1, 1 }, { 0, 0 } }; // a ridge along z at x = 1
        var mesh = new MeshBuilder().AddHeightField(new Vector3(10, 0, 0), 1f, heights, (centre, normal) => normal.X > 0 ? Color.Red : Color.Blue).Build();
        Assert.Equal(4, mesh.TriangleCount);
        Assert.Equal(new BoundingBox(new Vector3(10, 0, 0), new Vector3(12, 1, 1)), mesh.Bounds);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            // The mean x of the three corners tells the slopes apart: below 11 is west of the
            // ridge, above it east. A single corner could lie on the ridge itself.
            var x = (a.Position.X + mesh.Vertices[mesh.Indices[t + 1]].Position.X + mesh.Vertices[mesh.Indices[t + 2]].Position.X) / 3f;
            Assert.True(a.Normal.Y > 0f); // all faces up
            Assert.Equal(x < 11f ? Color.Blue : Color.Red, a.Color); // the west slope faces −x
        }
    }

    [Fact]
    public void APlacementMovesAndTurnsLaterShapesOnly()
    {
        var b = new MeshBuilder().AddPlane(Vector3.Zero, Vector2.One, Color.White);
        // Matrices apply from left to right, so the plane is turned about the origin and then
        // moved. In the reverse order the move itself would be turned, to (0, 5, 0), and the x of
        // 5 below would fail.
        b.Placement = Matrix.CreateRotationZ(MathHelper.PiOver2) * Matrix.CreateTranslation(5, 0, 0);
        b.AddPlane(Vector3.Zero, Vector2.One, Color.White);
        var mesh = b.Build();
        Assert.Equal(Vector3.UnitY, mesh.Vertices[0].Normal);
        // A plane has four vertices, so index 4 is the first of the second plane. The quarter turn
        // takes its normal from +y to -x, and the translation must not affect it.
        Assert.True(Vector3.Distance(mesh.Vertices[4].Normal, -Vector3.UnitX) < 1e-5f, mesh.Vertices[4].Normal.ToString());
        Assert.Equal(5f, mesh.Vertices[4].Position.X, 4);
    }

    [Fact]
    public void MeshesRefuseBrokenTrianglesAndTheBuilderStopsAtTheSixteenBitLimit()
    {
        var v = new MeshVertex[3];
        Assert.Contains("whole triangles", Assert.Throws<ArgumentException>(() => new Mesh(v, new ushort[] { 0, 1 }, "bad")).Message);
        Assert.Contains("points past", Assert.Throws<ArgumentException>(() => new Mesh(v, new ushort[] { 0, 1, 3 }, "bad")).Message);
        var big = new MeshBuilder();
        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            // Even with just 8 vertices a box this would need 160000, far beyond the 65536 that a
            // ushort index can reach. Build is not called, so the exception has to come from
            // adding.
            for (var i = 0; i < 20000; i++)
            {
                big.AddBox(Vector3.Zero, Vector3.One, Color.White);
            }
        });
        Assert.Contains("in parts", e.Message);
    }

    [Fact]
    public void CopiesOfAMeshJoinIntoOneMovedTurnedAndTinted()
    {
        var tree = new MeshBuilder().AddCone(Vector3.Zero, 0.5f, 1f, 5, Color.White).Build("tree");
        var b = new MeshBuilder();
        b.Placement = Matrix.CreateTranslation(3, 0, 0);
        b.AddMesh(tree);
        b.Placement = Matrix.CreateRotationX(MathHelper.Pi) * Matrix.CreateTranslation(0, 0, 5); // upside down
        b.AddMesh(tree, new Color(255, 0, 0));
        var forest = b.Build("forest");
        Assert.Equal(tree.TriangleCount * 2, forest.TriangleCount);
        var n = tree.Vertices.Length;
        Assert.Equal(tree.Vertices[0].Position + new Vector3(3, 0, 0), forest.Vertices[0].Position);
        // The second copy's vertices follow the n of the first, so its indices must be raised by n
        // or they would draw the first copy again.
        Assert.Equal(tree.Indices[^1] + n, forest.Indices[^1]);
        Assert.True(Vector3.Distance(forest.Vertices[n].Normal, Vector3.TransformNormal(tree.Vertices[0].Normal, Matrix.CreateRotationX(MathHelper.Pi))) < 1e-4f);
        Assert.Equal(new Color(255, 0, 0), forest.Vertices[n].Color);
        Assert.Equal(-1f, forest.Bounds.Min.Y, 4); // the turned copy hangs below the ground
    }
}
