using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Events;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// One simulated physics space. Every scene uses the runtime's shared world unless it was created with local physics;
/// bodies, colliders and joints join the world of their object's scene while enabled and follow their object when it
/// moves to another scene. Worlds never see each other.
/// <para>The runtime steps each world once per fixed step, after FixedUpdate, unless <see cref="AutoSimulate"/> is off;
/// then only <see cref="Step"/> moves it. A step pulls moved transforms in, simulates (4 sub-steps, single-threaded,
/// continuous collision for dynamic bodies), writes dynamic bodies back into their transforms and then delivers the
/// contact calls (<see cref="ITriggerHandler"/>, <see cref="ICollisionHandler"/>) on the calling thread.</para>
/// <para>The layer collision matrix lives on each world; a local world starts with a copy of the shared world's.</para>
/// </summary>
public sealed partial class PhysicsWorld : IWorldPointerRaycaster, ISceneWorld
{
    private const int SubstepCount = 4;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<HingeJoint> _hinges = new();
    private readonly List<Collider> _reattaching = new();
    // Simulation bodies kept for reuse, one stack for rigid bodies and one for colliders without: a pooled object that
    // comes and goes then makes no new ones.
    private readonly Stack<JBody> _spareRigidBodies = new();
    private readonly Stack<JBody> _spareBodies = new();
    private readonly List<IDynamicTreeProxy> _rayCandidates = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly uint[] _layerMasks = new uint[Layers.Count];
    private readonly BodilessTriggers _bodiless = new();
    private readonly List<int> _bodilessFound = new();
    private readonly ContactTracker _contacts;
    private readonly DynamicTree.RayCastFilterPre _acceptsRay;
    private int _rayLayerMask;
    private bool _rayHitsTriggers;
    private bool _stepping;
    private bool _hingesDrivenForFirstSubstep;

    /// <summary>A world of <paramref name="runtime"/>; a local world starts with the layer matrix of <paramref name="shared"/>.</summary>
    internal PhysicsWorld(RuntimeBase runtime, PhysicsWorld? shared)
    {
        LibraryWarmUp.Start();
        Runtime = runtime;
        Jitter = new World { SubstepCount = SubstepCount, Gravity = new JVector(0f, -9.81f, 0f) };
        _contacts = new ContactTracker(this);
        var filter = new CollisionFilter(this, _contacts);
        Jitter.BroadPhaseFilter = filter;
        Jitter.NarrowPhaseFilter = filter;
        Jitter.DynamicTree.Filter = MayPair;
        Jitter.PreSubStep += DriveHinges;
        _acceptsRay = AcceptsRay;
        Array.Fill(_layerMasks, uint.MaxValue);
        if (shared != null) Array.Copy(shared._layerMasks, _layerMasks, Layers.Count);
    }

    public RuntimeBase Runtime { get; }

    internal World Jitter { get; }
    internal IReadOnlyList<Rigidbody> Bodies => _bodies;
    internal BodilessTriggers Bodiless => _bodiless;

    /// <summary>When false the runtime leaves this world alone and only <see cref="Step"/> moves it.</summary>
    public bool AutoSimulate { get; set; } = true;

    /// <summary>Acceleration on every body that uses gravity, units/s²; default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Runtime.Log.Warning($"[WARNING] physics: gravity {value} refused (not finite).");
                return;
            }
            Jitter.Gravity = value;
        }
    }

    /// <summary>
    /// A kinematic body follows its transform by velocity, pushing what is in the way, unless the transform jumped
    /// farther than this in one step: then it is placed there directly.
    /// </summary>
    public float KinematicTeleportDistance { get; set; } = 5f;

    /// <summary>Every enabled collider in this world, in no particular order (for debug outlines; do not modify).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;
}
