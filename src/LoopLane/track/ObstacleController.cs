using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// A vehicle on the road: a car circling the loop, a car crossing on the middle road, or a train. It
/// stands until the spawner calls <see cref="Run"/>, then drives by its kind until it leaves through an
/// end volume, is knocked away by the player's car, or the level changes.
/// </summary>
[ExecutionOrder(ManagerOrder.TRACK)]
public sealed class ObstacleController : Behaviour
{
    /// <summary>Seconds a knocked-away vehicle lies about before it is removed.</summary>
    public const float REMOVE_DELAY = 3f;

    public MovingType moveType = MovingType.Circle;

    public float minCircularSpeed = 30f;

    public float maxCircularSpeed = 90f;

    public float minStraightSpeed = 3f;

    public float maxStraightSpeed = 5f;

    /// <summary>Circling: the axis of the turn. Crossing: the direction of travel.</summary>
    public Vector3 moveDir;

    public float speed = 3f;

    public Rigidbody rigid = null!;

    public BoxCollider boxCollider = null!;

    /// <summary>The vehicle does not move by itself.</summary>
    public bool stop = true;

    /// <summary>The pool this vehicle goes back to instead of being destroyed (none: it is destroyed).</summary>
    internal TrafficPool? Pool { get; set; }

    /// <summary>The template this vehicle was cloned from.</summary>
    internal GameObject? Model { get; set; }

    /// <summary>The children the vehicle was cloned with; any later one (a fire) goes with the run.</summary>
    internal int OwnChildren { get; set; }

    /// <summary>Times the vehicle has been set going: each one is another vehicle on the road.</summary>
    public int Runs { get; private set; }

    /// <summary>Draws the speed and sets the vehicle going.</summary>
    public void Run()
    {
        Runs++;
        speed = moveType == MovingType.Circle
            ? GameRandom.Range(minCircularSpeed, maxCircularSpeed)
            : GameRandom.Range(minStraightSpeed, maxStraightSpeed);
        stop = false;
    }

    /// <summary>Called a while after a knock-away: the wreck goes, unless the run has stopped.</summary>
    public void RemoveFromGame()
    {
        if (GameManager.Instance.GameState == GameState.Playing)
        {
            Leave(now: false);
        }
    }

    /// <summary>The vehicle leaves the road: back to its pool, or destroyed (now, or at the end of the frame) when it has none.</summary>
    public void Leave(bool now)
    {
        if (Pool != null)
        {
            Pool.Return(GameObject);
        }
        else if (now)
        {
            GameObject.DestroyImmediate(GameObject);
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>Puts back the driving state a clone of <paramref name="model"/> starts with.</summary>
    internal void ResetFrom(ObstacleController model)
    {
        moveType = model.moveType;
        minCircularSpeed = model.minCircularSpeed;
        maxCircularSpeed = model.maxCircularSpeed;
        minStraightSpeed = model.minStraightSpeed;
        maxStraightSpeed = model.maxStraightSpeed;
        moveDir = model.moveDir;
        speed = model.speed;
        stop = model.stop;
        rigid = model.rigid;
        boxCollider = model.boxCollider;
    }

    /// <summary>Sets the vehicle on fire.</summary>
    public void Burn()
    {
        GameObject fire = GameObject.Instantiate(GameManager.Instance.burnParticle, Transform.Position + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        fire.SetActive(true);
        fire.Transform.SetParent(Transform, worldPositionStays: true);
        fire.GetComponent<ParticleSystem>()?.Play(withChildren: true);
    }

    protected override void Start()
    {
        rigid = GetComponent<Rigidbody>()!;
        if (moveType == MovingType.Straight)
        {
            Transform.EulerAngles = new Vector3(0f, Transform.Position.X > 0f ? 270f : 90f, 0f);
        }

        boxCollider = GetComponent<BoxCollider>()!;
    }

    protected override void Update()
    {
        if (stop)
        {
            return;
        }

        if (moveType != MovingType.Circle)
        {
            Transform.Position += moveDir * (speed * Time.DeltaTime);
        }
        else if (GameManager.Instance.GameState != GameState.GameOver)
        {
            Transform.RotateAround(GameManager.Instance.carsRotatePoint.Position, moveDir, speed * Time.DeltaTime);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.END))
        {
            Leave(now: true);
            return;
        }

        if (!other.CompareTag(Tags.PLAYER) || moveType == MovingType.Train)
        {
            return;
        }

        stop = true;
        if (rigid != null)
        {
            rigid.IsKinematic = false;
        }

        if (boxCollider != null)
        {
            boxCollider.IsTrigger = false;
        }

        Vector3 away = Transform.Position + new Vector3(0f, 2f, 0f) - other.Transform.Position;
        rigid?.AddForce(away * 100f);
        rigid?.AddTorque(new Vector3(0f, 0f, 500f));
        Invoke(nameof(RemoveFromGame), REMOVE_DELAY);
    }
}
