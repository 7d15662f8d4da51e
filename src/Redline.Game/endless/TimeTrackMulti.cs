using Redline.Engine;

namespace Redline.Game;

/// <summary>Seconds since the multi-mode race car was enabled.</summary>
public class TimeTrackMulti : Behaviour
{
    public float timer;
    public float Seconds;

    public override void OnEnable() => timer = 0f;

    public override void Update()
    {
        timer += Time.deltaTime;
        Seconds = timer % 60f;
    }
}
