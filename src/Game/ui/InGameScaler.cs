using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>Shrinks its UI group a little on screens taller than twice their width.</summary>
public class InGameScaler : Behaviour
{
    public float iPhoneXScale;
    public static float scale { get => s_scale.value; set => s_scale.value = value; }

    private static readonly Ambient<float> s_scale = new(1f);

    public InGameScaler() => iPhoneXScale = 0.9f;

    protected override void OnStart()
    {
        if ((float)Screen.width / Screen.height >= 0.5f) return;
        transform.localScale = new Vector3(iPhoneXScale, iPhoneXScale, 1f);
        scale = iPhoneXScale;
    }
}
