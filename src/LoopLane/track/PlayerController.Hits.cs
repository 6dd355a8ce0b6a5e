using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Hits, armor and death of the player's car. A car or an obstacle costs a point of armor and gives two
/// seconds of protection; a hit with no armor and no protection left, or any train, destroys the car.
/// </summary>
public sealed partial class PlayerController
{
    /// <summary>The tag of the last thing that hit the car (what killed it, after a death).</summary>
    public string LastHitBy { get; private set; } = string.Empty;

    /// <summary>A video could win a point of armor back.</summary>
#pragma warning disable IDE1006 // the screens ask the car by this name
    public bool canRecoverArmor() => armor < maxArmor;
#pragma warning restore IDE1006

    /// <summary>The armor video was watched: one point back, never above the car's stat.</summary>
    public void RecoverArmor()
    {
        if (tape != null)
        {
            tape.Press(ReplayButton.RecoverArmor);
        }
        else
        {
            ApplyRecoverArmor();
        }
    }

    /// <summary>The armor video's point, as the run's tape applies it.</summary>
    internal void ApplyRecoverArmor() => armor = System.Math.Min(armor + 1, maxArmor);

    /// <summary>The car burns, and the run controller hears of it.</summary>
    public void Die()
    {
        Burn();
        PlayerDiedOfHost.Value?.Invoke();
    }

    /// <summary>Puts the fire on the car; it moves with it.</summary>
    public void Burn()
    {
        GameObject fire = GameObject.Instantiate(GameManager.Instance.burnParticle, Transform.Position + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        burn = fire.GetComponent<ParticleSystem>();
        fire.SetActive(true);
        fire.Transform.SetParent(Transform, worldPositionStays: true);
        burn?.Play(withChildren: true);
    }

    /// <summary>After a revive: the fire goes out and the car's volumes are as they were. Armor stays as it was.</summary>
    public void Reset()
    {
        if (burn == null || burn.IsDestroyed)
        {
            return;
        }

        GameObject.Destroy(burn.GameObject);
        burn = null;
        smoke?.Play();
        if (boxCollider != null)
        {
            boxCollider.IsTrigger = true;
        }

        if (rigid != null)
        {
            rigid.IsKinematic = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (runContext.State.Value != GameState.Playing)
        {
            return;
        }

        string tag = other.Tag;
        if (tag != Tags.CAR && tag != Tags.TRAIN && tag != Tags.OBSTACLE)
        {
            return;
        }

        LastHitBy = tag;
        mainCamera?.GetComponent<CameraController>()?.ShakeCamera();
        SoundManager.Instance.PlaySound(SoundManager.Instance.gameOver, true, 1f);
        float now = runTime;
        if ((armor <= 0 && now >= shieldDuration) || tag == Tags.TRAIN)
        {
            DeathSequence();
            return;
        }

        other.Tag = Tags.DESTROYED_CAR;
        if (now < shieldDuration)
        {
            return;
        }

        armor--;
        shieldDuration = now + shieldTime;
    }

    private void DeathSequence()
    {
        tailLight?.SetActive(false);
        smoke?.Stop();
        if (boxCollider != null)
        {
            boxCollider.IsTrigger = false;
        }

        Die();
    }

    private void SetUpHits()
    {
        if (boxCollider != null)
        {
            boxCollider.IsTrigger = true;
        }
    }
}
