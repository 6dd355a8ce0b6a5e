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

    /// <summary>Draws the speed and sets the vehicle going.</summary>
    public void Run()
    {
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
            GameObject.Destroy(GameObject);
        }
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
        GameRandom.InitState(unchecked((int)Device.LocalTicks));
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
            GameObject.DestroyImmediate(GameObject);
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
