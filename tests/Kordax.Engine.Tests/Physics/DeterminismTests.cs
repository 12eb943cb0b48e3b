using System.Numerics;

namespace Kordax.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void A_pile_of_tumbling_boxes_ends_the_same_in_every_world()
    {
        static string Run()
        {
            using var scene = new PhysicsScene();
            scene.Ground();
            var random = new Random(3);
            var boxes = new List<Engine.Physics.Rigidbody>();
            for (var i = 0; i < 30; i++)
            {
                var box = scene.DynamicBox($"Box{i}", new Vector3(random.NextSingle() * 2f, 1f + i * 0.8f, random.NextSingle() * 2f), 1f + i);
                box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle(), random.NextSingle(), random.NextSingle());
                boxes.Add(box);
            }
            scene.Step(4f);
            var hash = new HashCode();
            foreach (var b in boxes)
            {
                hash.Add(b.Transform.Position);
                hash.Add(b.Transform.Rotation);
            }
            return hash.ToHashCode().ToString("x8");
        }
        var first = Run();
        Assert.Equal(first, Run());
        Assert.Equal(first, Run());
    }
}
