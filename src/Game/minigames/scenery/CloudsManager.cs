using Vellotap.Engine;

/// <summary>
/// Drifts its objects sideways at <see cref="speed"/> world units a second (negative to the left), forever:
/// one that passes strictly beyond <see cref="x1"/> (left) reappears at <see cref="x2"/> (right), and the other
/// way round. Only x changes.
/// </summary>
public sealed class CloudsManager : Behaviour
{
    public float speed;
    public float x1;
    public float x2;
    public GameObject[] obj = [];

    protected override void Update()
    {
        float step = speed * Time.deltaTime;
        foreach (var cloud in obj)
        {
            if (cloud == null) continue;
            var t = cloud!.transform;
            var p = t.position;
            p.X += step;
            if (p.X < x1) p.X = x2;
            else if (p.X > x2) p.X = x1;
            t.position = p;
        }
    }
}
