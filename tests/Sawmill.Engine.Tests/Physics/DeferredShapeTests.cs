using System.Numerics;
using Sawmill.Engine.Physics;

namespace Sawmill.Engine.Tests.Physics;

/// <summary>
/// A solid collider without a body (a walking worker) that moves far from every body's collider keeps its old shape
/// and cells until something it could pair with comes near; whatever comes near must find it where it is now.
/// </summary>
public class DeferredShapeTests
{
    public enum Approach
    {
        // The body moves onto the worker, which moved far from it the step before.
        BodyMovesOnto,

        // The worker moves onto the body.
        WorkerMovesOnto,

        // A body woken by a push falls onto the worker lying below it.
        SleeperWokenOnto,

        // The worker shuffles a few centimetres at a time, then the body moves onto it.
        BodyMovesOntoShuffler,
    }

    [Theory]
    [InlineData(Approach.BodyMovesOnto)]
    [InlineData(Approach.WorkerMovesOnto)]
    [InlineData(Approach.SleeperWokenOnto)]
    [InlineData(Approach.BodyMovesOntoShuffler)]
    public void WhatComesNearAMovedWorkerMeetsItWhereItIsNow(Approach approach)
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("Crate", new Vector3(0, 5, 0));
        var body = PhysicsScene.Body(crate, kinematic: approach != Approach.SleeperWokenOnto);
        var worker = scene.Add("Worker", new Vector3(30, 0, 0), new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        scene.Step(3);

        // Walks far from the crate: its shape waits.
        worker.Transform.Position = new Vector3(20, 0, 0);
        scene.Step();
        Assert.Equal(1, scene.World.DeferredColliderCount);
        worker.Transform.Position = new Vector3(10, 1, 0);
        scene.Step();
        Assert.Equal(1, scene.World.DeferredColliderCount);
        Assert.Empty(scene.TakeJournal());

        switch (approach)
        {
            case Approach.BodyMovesOnto:
                crate.Transform.Position = new Vector3(10, 1.5f, 0);
                break;
            case Approach.BodyMovesOntoShuffler:
                for (int i = 1; i <= 6; i++)
                {
                    worker.Transform.Position = new Vector3(10 + (0.04f * i), 1, 0);
                    scene.Step();
                    Assert.Equal(1, scene.World.DeferredColliderCount);
                }

                crate.Transform.Position = new Vector3(10.24f, 2.35f, 0);
                break;
            case Approach.WorkerMovesOnto:
                worker.Transform.Position = new Vector3(0, 4, 0);
                break;
            case Approach.SleeperWokenOnto:
                crate.Transform.Position = new Vector3(10, 2.6f, 0);
                scene.Step();
                Assert.Equal(1, scene.World.DeferredColliderCount);
                body.Velocity = new Vector3(0, -10, 0);
                break;
        }

        scene.Step();
        Assert.Equal(new[] { "Crate hit Worker", "Worker hit Crate" }, scene.TakeJournal());
        Assert.True(scene.World.AreTouching(crate, worker));
        Assert.Equal(0, scene.World.DeferredColliderCount);
    }

    [Fact]
    public void ABodyMovingOntoWhereAWaitingWorkerWasMeetsNothing()
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("Crate", new Vector3(0, 5, 0));
        PhysicsScene.Body(crate, kinematic: true);
        var worker = scene.Add("Worker", new Vector3(30, 0, 0), new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        scene.Step(3);
        worker.Transform.Position = new Vector3(20, 0, 0);
        scene.Step();
        Assert.Equal(1, scene.World.DeferredColliderCount);

        crate.Transform.Position = new Vector3(30, 0.5f, 0);
        scene.Step();
        Assert.Empty(scene.TakeJournal());
        Assert.False(scene.World.AreTouching(crate, worker));
    }

    [Fact]
    public void ARayMeetsAWaitingWorkerWhereItIsNow()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Body(scene.Box("Crate", new Vector3(0, 0.5f, 0)), kinematic: true);
        var worker = scene.Add("Worker", new Vector3(30, 1, 0), new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        scene.Step(2);
        worker.Transform.Position = new Vector3(12, 1, 0);
        scene.Step();
        Assert.Equal(1, scene.World.DeferredColliderCount);

        Assert.True(scene.World.Raycast(new Ray(new Vector3(12, 10, 0), -Vector3.UnitY), out var hit));
        Assert.Same(worker, hit.Collider);
        Assert.Equal(1.9f, hit.Point.Y, 3);
        Assert.False(scene.World.Raycast(new Ray(new Vector3(30, 10, 0), -Vector3.UnitY), out _));
    }
}
