using System.Collections;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The glide to the centre slot and the turntable.</summary>
public sealed partial class CharacterScroller
{
    /// <summary>Glides the row by <paramref name="snapDistance"/> along x in <see cref="snapTime"/>, then turns the current car.</summary>
    public IEnumerator SnapAndRotate(float snapDistance)
    {
        float total = System.MathF.Abs(snapDistance);
        SoundManager sound = SoundManager.Instance;
        sound.PlaySound(sound.tick, true, 1f);
        if (total > 0f)
        {
            float speed = total / snapTime;
            float sign = snapDistance / total;
            float moved = 0f;
            while (System.MathF.Abs(moved) < total)
            {
                float remaining = System.MathF.Abs(total - System.MathF.Abs(moved));
                float step = System.Math.Clamp(sign * speed * Time.DeltaTime, -remaining, remaining);
                Vector3 move = new(step, 0f, 0f);
                foreach (Character car in cars)
                {
                    MoveAndScale(car, move);
                }

                moved += step;
                yield return null;
            }
        }

        snapRoutine = null;
        if (currentCharacter != lastCurrentCharacter || !isCurrentCharacterRotating)
        {
            StopRotateCurrentCharacter(false);
            StartRotateCurrentCharacter();
        }
    }

    /// <summary>(Re)starts the turntable under the current car.</summary>
    public void StartRotateCurrentCharacter()
    {
        if (rotateRoutine != null)
        {
            StopCoroutine(rotateRoutine);
        }

        isCurrentCharacterRotating = true;
        rotateRoutine = StartCoroutine(CRRotateCharacter(currentCharacter.Transform));
    }

    /// <summary>Stops the turntable; with <paramref name="resetRotation"/> the current car turns back to its first orientation.</summary>
    public void StopRotateCurrentCharacter(bool resetRotation)
    {
        if (rotateRoutine != null)
        {
            StopCoroutine(rotateRoutine);
            rotateRoutine = null;
        }

        isCurrentCharacterRotating = false;
        if (resetRotation)
        {
            StartCoroutine(CRResetCharacterRotation(Current));
        }
    }

    public IEnumerator CRRotateCharacter(Transform car)
    {
        while (true)
        {
            car.Rotate(0f, rotateSpeed * Time.DeltaTime, 0f);
            yield return null;
        }
    }

    /// <summary>
    /// Turns a car that left the centre back to <see cref="originalRotation"/>, every angle on its own (a
    /// car at 350° turns back through 350°), then forgets the paint chosen for it.
    /// </summary>
    public IEnumerator CRResetCharacterRotation(Character car)
    {
        Transform t = car.Transform;
        Vector3 start = t.EulerAngles;
        Vector3 end = originalRotation;
        float duration = System.MathF.Abs(end.Y - start.Y) / resetRotateSpeed;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            t.EulerAngles = Vector3.Lerp(start, end, System.MathF.Min(1f, elapsed / duration));
            yield return null;
        }

        // Only the car the player had chosen loses its paint: a paint picked meanwhile for the car
        // now in the centre stays. The car shows the paint it will be driven in.
        CharacterManager garage = CharacterManager.Instance;
        if (garage.CurrentCharacterIndex == car.characterSequenceNumber)
        {
            garage.CurrentCharacterColorIndex = 0;
            if (car.GameObject == currentCharacter)
            {
                Paint(car.characterSequenceNumber, 0);
            }
        }
    }

    private void StartSnap(float snapDistance)
    {
        StopSnap();
        snapRoutine = StartCoroutine(SnapAndRotate(snapDistance));
    }

    /// <summary>A new drag or step takes the row over from a glide still under way, so two glides never add up.</summary>
    private void StopSnap()
    {
        if (snapRoutine != null)
        {
            StopCoroutine(snapRoutine);
            snapRoutine = null;
        }
    }
}
