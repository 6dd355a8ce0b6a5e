using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace LoopLane.Platform;

/// <summary>
/// A component with the life-cycle hooks. The runtime calls Awake once, OnEnable and OnDisable as the
/// component and its object turn on and off, Start once before the first Update (only while enabled),
/// Update and LateUpdate every frame, and OnDestroy once. Only overridden Update and LateUpdate are ticked.
/// </summary>
/// <remarks>
/// The methods of every behaviour type are kept for the trimmer: delayed calls find theirs by name,
/// and the runtime asks which hooks a type overrides.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllFields | DynamicallyAccessedMemberTypes.AllMethods)]
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (!IsDestroyed && IsAttached)
            {
                World.OnBehaviourEnabledChanged(this);
            }
        }
    }

    /// <summary>The component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && IsAttached && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    /// <summary>Waiting to wake with the rest of the scene being built.</summary>
    internal bool AwakeQueued { get; set; }

    internal bool Started { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool IsAttached { get; set; }

    /// <summary>Starts a timed routine; its first step runs now, inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>
    /// Starts a timed routine whose handle nobody keeps (an effect that runs to its end or stops with its
    /// object): it runs exactly as with <see cref="StartCoroutine"/>, without a new handle each time.
    /// </summary>
    public void StartUnheldCoroutine(IEnumerator routine) => Engine.Routines.StartUnheld(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
        {
            Engine.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the named method (use nameof) after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> game seconds and then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) =>
        Engine.Invokes.Schedule(this, methodName, delay, period);

    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Engine.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Invokes.IsPending(this, methodName);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Another object's volume entered a trigger volume of this object or of a body this object owns.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    internal override void ResetRuntimeState()
    {
        Awoken = false;
        AwakeQueued = false;
        Started = false;
        EnableCalled = false;
        IsAttached = false;
    }
}
