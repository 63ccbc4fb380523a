using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;
using Halden.Sensors;

namespace Game.Scripts.Gameplay.Enemies.AI;

/// <summary>
/// The input source of an ordinary enemy: patrols left and right until a sensor finds something, then
/// steers toward the closest target and holds attack.
/// </summary>
public class EnemyAI : BaseCharacterInput2d
{
    private const float DirectionTolerance = 1e-10f;

    /// <summary>The sensors that find targets; the closest detected object is followed (designer-set).</summary>
    internal Sensor2D?[] _sensors = Array.Empty<Sensor2D?>();

    /// <summary>Distance to the target at which the enemy stops closing in and only attacks, in world units.</summary>
    internal float _minFollowDistance = 1f;

    /// <summary>Distance beyond which a target is given up and patrolling resumes, in world units.</summary>
    internal float _maxFollowDistance = 5f;

    /// <summary>Time spent walking one way before turning while patrolling, in seconds.</summary>
    internal float _patrolDuration = 2f;

    private ITargetable? _target;
    private float _patrolTimer;
    private Vector2 _patrolDirection;
    private CharacterController2dInputStates _inputStates;

    public override CharacterController2dInputStates Input => _inputStates;

    public float MinFollowDistance
    {
        get => _minFollowDistance;
        set => _minFollowDistance = value;
    }

    public float MaxFollowDistance
    {
        get => _maxFollowDistance;
        set => _maxFollowDistance = value;
    }

    /// <summary>The current target, if any.</summary>
    public ITargetable? Target => _target;

    public void SetTarget(ITargetable? target) => _target = target;

    /// <summary>
    /// Receives the pool's spawn notification: a handed-out enemy has no target, patrols from the start and
    /// steers nowhere yet, as a new copy does.
    /// </summary>
    public void OnSpawn()
    {
        _target = null;
        _patrolTimer = 0f;
        _patrolDirection = Vector2.Zero;
        _inputStates = default;
    }

    protected override void OnDisabled()
    {
        _inputStates = default;
    }

    protected override void OnFrame()
    {
        if (_target is null || !_target.TargetValid || Vector2.Distance(_target.TargetPosition, Position) > _maxFollowDistance)
        {
            _target = ClosestObject();
        }

        if (_target is not null && _target.TargetValid)
        {
            AttackTargetUpdate();
        }
        else
        {
            PatrolUpdate();
        }
    }

    private Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    private ITargetable? ClosestObject() => ClosestTarget.Find(_sensors, Position);

    private void AttackTargetUpdate()
    {
        var toTarget = _target!.TargetPosition - Position;
        var distance = toTarget.Length();
        var movement = distance < _minFollowDistance ? Vector2.Zero : distance > 0.00001f ? toTarget / distance : Vector2.Zero;
        _inputStates = new CharacterController2dInputStates(movement, false, true, false);
    }

    private void PatrolUpdate()
    {
        _patrolTimer += Time.DeltaTime;
        if (_patrolTimer >= _patrolDuration)
        {
            _patrolTimer = 0f;
            _patrolDirection = Vector2.DistanceSquared(_patrolDirection, Vector2.UnitX) < DirectionTolerance ? -Vector2.UnitX : Vector2.UnitX;
        }

        var movement = _patrolDirection.LengthSquared() > 0f ? Vector2.Normalize(_patrolDirection) : Vector2.Zero;
        _inputStates = new CharacterController2dInputStates(movement, false, false, false);
    }
}
