using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Physics;

/// <summary>Physics steps of a settled scene put nothing on the garbage collector, however many bodies move in one of them.</summary>
public class PhysicsAllocationTests
{
    [Theory]
    // Six: the five that leave their places together (the warmed one has room to spare) are one more than the
    // physics tree makes room for at first, as in a fight's busiest frame.
    [InlineData(6)]
    [InlineData(40)]
    public void AStepWhereMoreBodiesMoveTogetherThanEverBeforeAllocatesNothing(int bodies)
    {
        var host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        var moved = new Transform[bodies];
        for (int i = 0; i < bodies; i++)
        {
            var go = new GameObject("crate" + i);
            go.Transform.Position = new Vector3(i * 3f, 0, 0);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>().IsKinematic = true;
            moved[i] = go.Transform;
        }
        host.Step(10);
        // Warm-up: one body leaves its place, so the steps that move a body have run once.
        moved[0].Position += new Vector3(0, 1, 0);
        host.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var t in moved) t.Position += new Vector3(0, 1, 0);
        host.Step(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1f, moved[bodies - 1].Position.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderWithPreparedShapesAllocatesNothingOnItsFirstActivation(bool onABody)
    {
        var host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        new GameObject("floor").AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        // Warm-up: one like it comes and goes, so the physics' spare bodies and lists have their sizes.
        var used = Ball(onABody);
        used.SetActive(true);
        host.Step(5);
        used.SetActive(false);
        host.Step(5);
        var fresh = Ball(onABody);
        foreach (var c in fresh.GetComponentsInChildren<Collider>(true)) c.PrepareShapes();

        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.SetActive(true);
        host.Step(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(Tamrel.Engine.Physics.CheckSphere(fresh.Transform.Position, 0.1f));
    }

    /// <summary>An inactive ball above the floor, with a smaller sphere under it; a kinematic body carries both when asked.</summary>
    private static GameObject Ball(bool onABody)
    {
        var go = new GameObject("ball");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var part = new GameObject("part", go.Transform);
        part.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        part.AddComponent<CapsuleCollider>();
        if (onABody) go.AddComponent<Rigidbody>().IsKinematic = true;
        return go;
    }
}
