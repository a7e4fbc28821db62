using System.Collections;

namespace Glifonia.Game;

/// <summary>
/// Moves, scales and turns one object to a target's pose with a smooth step, following the target if it
/// moves, then removes itself (and the target's object, if asked).
/// </summary>
public sealed class Koroutyna : Behaviour
{
    public SceneObject? obj;
    public Transform? end;
    public float czas;
    public float elapsedTime;
    public float p;
    public Vector3 startPosition;
    public Vector3 startScale;
    public Quaternion startRotation = Quaternion.Identity;
    public bool destroyAtEnd;

    public void Animacja(SceneObject obj, Transform end, float czas, float opoznienie, bool destroyAtEnd)
    {
        SceneObject.SetActive(true);
        this.obj = obj;
        this.end = end;
        this.czas = czas;
        this.destroyAtEnd = destroyAtEnd;
        RecordStart();
        Invoke(nameof(Animuj), opoznienie);
    }

    public void Animuj() => StartRoutine(AnimujDo());

    /// <summary>One step per frame while within the time; the last pose applied is that of the last step inside it.</summary>
    public IEnumerator AnimujDo()
    {
        elapsedTime = 0f;
        while (czas >= elapsedTime)
        {
            p = czas == 0f ? 1f : Extensions.SmoothStep(0f, 1f, elapsedTime / czas);
            if (obj is not null && end is not null)
            {
                var t = obj.Transform;
                t.Position = Vector3.Lerp(startPosition, end.Position, p);
                t.LocalScale = Vector3.Lerp(startScale, end.LocalScale, p);
                t.Rotation = Quaternion.Lerp(startRotation, end.Rotation, p);
            }
            elapsedTime += Time.DeltaTime;
            yield return null;
        }
        Kill();
    }

    /// <summary>The next step applies the full target pose, and the animation then ends.</summary>
    public void Skoncz() => elapsedTime = czas;

    public void Kill()
    {
        if (destroyAtEnd && end is not null)
            DestroyImmediate(end.SceneObject);
        DestroyImmediate(SceneObject);
    }

    /// <summary>
    /// Goes back: the target takes the pose the object started from, and the object travels there from
    /// where it stands, over the time it has travelled so far.
    /// </summary>
    public void Wroc()
    {
        if (obj is null || end is null)
            return;
        end.SetPositionAndRotation(startPosition, startRotation);
        end.LocalScale = startScale;
        RecordStart();
        czas = Math.Min(elapsedTime, czas);
        elapsedTime = czas - elapsedTime;
    }

    void RecordStart()
    {
        if (obj is null)
            return;
        startPosition = obj.Transform.Position;
        startScale = obj.Transform.LocalScale;
        startRotation = obj.Transform.Rotation;
    }
}
