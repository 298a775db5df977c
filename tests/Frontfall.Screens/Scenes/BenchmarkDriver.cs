using System.Globalization;
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.Screens.Scenes;

/// <summary>Keeps the benchmark scene busy: every frame a tenth of the sprites move and a tenth of the labels change.</summary>
public sealed class BenchmarkDriver : Component
{
    public List<RectTransform> Sprites { get; set; } = new();

    public List<Label> Labels { get; set; } = new();

    protected override void Update()
    {
        var frame = Engine.Time.FrameCount;
        var wobble = MathF.Sin(frame * 0.2f) * 3f;
        for (var i = (int)(frame % 10); i < Sprites.Count; i += 10)
        {
            var rect = Sprites[i];
            rect.AnchoredPosition = new Vector2(10 + i % 80 * 15.5f + wobble, 10 + i / 80 * 15.5f);
        }
        for (var i = (int)(frame % 10); i < Labels.Count; i += 10)
        {
            Labels[i].Text = "Troops " + ((i * 7 + frame) % 1000).ToString(CultureInfo.InvariantCulture);
        }
    }
}
