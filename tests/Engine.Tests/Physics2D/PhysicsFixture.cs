/*
 * Gives physics tests a runtime of their own and short builders for scene objects, colliders and
 * bodies. xUnit creates a new test class instance for each test case and disposes it afterwards,
 * so no scene carries over. The builders are static and name no runtime, so they count on the one
 * the constructor has already created. Everything they build is placed through At, in the plane z
 * = 0.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

/// <summary>A fresh runtime with helpers that build bodies and colliders and step the world.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected PhysicsFixture()
    {
        Runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
    }

    protected Runtime Runtime { get; }

    protected PhysicsWorld2D World => Runtime.Physics2D;

    public void Dispose()
    {
        Runtime.Dispose();
    }

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    protected void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            // A frame of 0.02 seconds holds one physics step, so Step(50) simulates one second.
            Runtime.Step(0.02f);
        }
    }

    protected static SceneObject At(string name, Vector2 position, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(position, 0f);
        return obj;
    }

    /// <summary>
    /// The box is static because its object gets no RigidBody2D. The collider is returned, while
    /// the dynamic builders return the body.
    /// </summary>
    protected static BoxCollider2D StaticBox(string name, Vector2 center, Vector2 size, int layer = 0)
    {
        var box = At(name, center, layer).AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    protected static RigidBody2D Body(SceneObject obj, BodyType2D type = BodyType2D.Dynamic)
    {
        var body = obj.AddComponent<RigidBody2D>();
        body.BodyType = type;
        return body;
    }

    protected static RigidBody2D DynamicBox(string name, Vector2 center, Vector2 size)
    {
        var obj = At(name, center);
        obj.AddComponent<BoxCollider2D>().Size = size;
        // The collider is already on the object when the body is added, so the body starts with
        // its shape.
        return Body(obj);
    }

    protected static RigidBody2D DynamicCircle(string name, Vector2 center, float radius)
    {
        var obj = At(name, center);
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        return Body(obj);
    }

    protected static RigidBody2D DynamicCapsule(string name, Vector2 center, Vector2 size, bool freezeRotation = true)
    {
        var obj = At(name, center);
        obj.AddComponent<CapsuleCollider2D>().Size = size;
        var body = Body(obj);
        body.FreezeRotation = freezeRotation;
        return body;
    }

    protected static Vector2 Pos(Component c)
    {
        Vector3 p = c.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
