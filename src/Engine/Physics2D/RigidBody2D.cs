using System.Numerics;
using Engine.Core;
using Engine.Physics2D.Simulation;

namespace Engine.Physics2D;

/// <summary>
/// Makes its object (and the colliders on it and its children) a simulated body. The body's position and
/// rotation about z follow the transform: moving the transform teleports the body at the next step, and
/// after every step the body writes its pose back. Angles are in degrees, angular velocity in degrees per
/// second, mass in mass units, forces in mass × units / s².
/// </summary>
public sealed class RigidBody2D : Component
{
    private BodyType2D _bodyType = BodyType2D.Dynamic;
    private float _mass = 1f;
    private bool _useAutoMass;
    private float _gravityScale = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private FrictionMaterial2D? _material;
    private bool _canSleep = true;
    private Vector2 _velocity;
    private float _angularVelocity;

    [NonSerialized]
    internal PhysicsBody? Body;
    [NonSerialized]
    internal PhysicsWorld2D? World;
    [NonSerialized]
    internal int Index = -1;
    [NonSerialized]
    internal Vector2 WrittenPosition;
    [NonSerialized]
    internal float WrittenAngle;
    /// <summary>The transform's version when its pose was last compared with the body's; -1 forces a look.</summary>
    [NonSerialized]
    internal int SeenTransformVersion = -1;

    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (Body is not null)
            {
                Body.Type = value;
                Body.WakeUp();
                Body.Simulation?.BodyTypeChanged(Body);
                if (value == BodyType2D.Static)
                {
                    Body.LinearVelocity = Vector2.Zero;
                    Body.AngularVelocity = 0f;
                }

                Body.UpdateMass();
            }
        }
    }

    /// <summary>Mass; setting it turns <see cref="UseAutoMass"/> off.</summary>
    public float Mass
    {
        get => Body is { Type: BodyType2D.Dynamic } b ? b.Mass : _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            _useAutoMass = false;
            ApplyMass();
        }
    }

    /// <summary>When set, the mass is the colliders' area times their density.</summary>
    public bool UseAutoMass
    {
        get => _useAutoMass;
        set
        {
            _useAutoMass = value;
            ApplyMass();
        }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Body is not null)
            {
                Body.GravityScale = value;
                Body.WakeUp();
            }
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = MathF.Max(0f, value);
            if (Body is not null)
            {
                Body.LinearDrag = _linearDrag;
            }
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body is not null)
            {
                Body.AngularDrag = _angularDrag;
            }
        }
    }

    /// <summary>When set the body never turns.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null)
            {
                Body.FixedRotation = value;
                Body.WakeUp();
                if (value)
                {
                    Body.AngularVelocity = 0f;
                }

                Body.UpdateMass();
            }
        }
    }

    /// <summary>Friction material for the body's colliders that have none of their own.</summary>
    public FrictionMaterial2D? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            if (Body is not null)
            {
                Body.Material = value;
            }
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.LinearVelocity ?? _velocity;
        set
        {
            _velocity = value;
            if (Body is not null && Body.Type != BodyType2D.Static)
            {
                Body.LinearVelocity = value;
                Body.WakeUp();
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => (Body?.AngularVelocity ?? _angularVelocity) * (180f / MathF.PI);
        set
        {
            _angularVelocity = value * (MathF.PI / 180f);
            if (Body is not null && Body.Type != BodyType2D.Static && !Body.FixedRotation)
            {
                Body.AngularVelocity = _angularVelocity;
                Body.WakeUp();
            }
        }
    }

    /// <summary>Whether the body may fall asleep when it rests; default true. A body that may not never sleeps and keeps what it touches awake.</summary>
    public bool CanSleep
    {
        get => _canSleep;
        set
        {
            _canSleep = value;
            if (Body is not null)
            {
                Body.CanSleep = value;
                Body.WakeUp();
            }
        }
    }

    /// <summary>False while the body sleeps (it rested with what it touches and is not simulated until woken).</summary>
    public bool IsAwake => Body?.Awake ?? true;

    /// <summary>Wakes the body and every body sleeping with it.</summary>
    public void WakeUp()
    {
        Body?.WakeUp();
    }

    /// <summary>World position of the body as of the last step.</summary>
    public Vector2 Position
    {
        get
        {
            if (Body is not null)
            {
                return Body.Origin;
            }

            Vector3 p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Rotation about z in degrees as of the last step.</summary>
    public float Rotation => Body is not null ? Body.Angle * (180f / MathF.PI) : TransformPose.Angle(Transform) * (180f / MathF.PI);

    /// <summary>World centre of mass.</summary>
    public Vector2 WorldCenterOfMass => Body?.Center ?? Position;

    /// <summary>Adds a force for the next step (Δv = F·dt/m) or an impulse now (Δv = J/m). Only dynamic bodies react.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || Body.Type != BodyType2D.Dynamic)
        {
            return;
        }

        Body.WakeUp();
        if (mode == ForceMode2D.Impulse)
        {
            Body.LinearVelocity += force * Body.InvMass;
        }
        else
        {
            Body.Force += force;
        }
    }

    /// <summary>Adds a torque for the next step (mass × units² / s²).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || Body.Type != BodyType2D.Dynamic)
        {
            return;
        }

        Body.WakeUp();
        if (mode == ForceMode2D.Impulse)
        {
            Body.AngularVelocity += torque * Body.InvInertia;
        }
        else
        {
            Body.Torque += torque;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> in the next step. A kinematic body travels there during
    /// the step and pushes what it meets; a dynamic body is placed there at the start of the step.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (Body is null)
        {
            Transform.Position = new Vector3(position, Transform.Position.Z);
            return;
        }

        Body.HasMoveTarget = true;
        Body.MoveTarget = position;
        Body.WakeUp();
        if (Body.Type == BodyType2D.Dynamic)
        {
            // A dynamic body is put there, not moved: draw it at its new place without a blend.
            Transform.ResetInterpolation();
        }
    }

    /// <summary>Turns the body to <paramref name="degrees"/> in the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float degrees)
    {
        if (Body is null)
        {
            return;
        }

        Body.HasRotationTarget = true;
        Body.RotationTarget = degrees * (MathF.PI / 180f);
        Body.WakeUp();
    }

    protected override void OnCreated()
    {
        // Bodies are blended between fixed steps; a pooled one that joins late then allocates nothing.
        Transform.PrepareMotionBlend();
    }

    protected override void OnEnabled()
    {
        Runtime.Current.Physics2D.AddBody(this);
    }

    protected override void OnDisabled()
    {
        World?.RemoveBody(this);
    }

    protected override void OnDestroyed()
    {
        World?.RemoveBody(this);
    }

    internal void ApplySettings(PhysicsBody body)
    {
        body.Type = _bodyType;
        body.Mass = _mass;
        body.AutoMass = _useAutoMass;
        body.GravityScale = _gravityScale;
        body.LinearDrag = _linearDrag;
        body.AngularDrag = _angularDrag;
        body.FixedRotation = _freezeRotation;
        body.Material = _material;
        body.CanSleep = _canSleep;
        body.LinearVelocity = _bodyType == BodyType2D.Static ? Vector2.Zero : _velocity;
        body.AngularVelocity = _bodyType == BodyType2D.Static || _freezeRotation ? 0f : _angularVelocity;
    }

    /// <summary>Keeps the cloned fields in step with the live body, so copies start where this body is.</summary>
    internal void StoreState()
    {
        if (Body is not null)
        {
            _velocity = Body.LinearVelocity;
            _angularVelocity = Body.AngularVelocity;
        }
    }

    private void ApplyMass()
    {
        if (Body is null)
        {
            return;
        }

        Body.Mass = _mass;
        Body.AutoMass = _useAutoMass;
        Body.UpdateMass();
        Body.WakeUp();
    }
}
