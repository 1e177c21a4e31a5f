/*
 * Fades in a shade and a growing title over a quarter of a second; OnShown restarts the clock that
 * Update reads.
 */
using Engine;

/// <summary>The banner shown while a won level winds down.</summary>
public sealed class UIComplete : StandInPage
{
    public UIText? title;
    public UIImage? shade;
    private float shownFor;

    public override void Init() => Hide();

    protected override void OnShown()
    {
        shownFor = 0;
        if (title is not null)
        {
            // Ids count from zero, so id 4 reads LEVEL 5. FinishLevel shows this page before
            // NextLevel raises the id.
            title.SetText("LEVEL ", GameController.CurrentLevelId + 1);
            title.Text += "\nCOMPLETE";
        }
    }

    protected override void Update()
    {
        shownFor += Time.UnscaledDeltaTime;
        var k = HudScale.Factor;
        var t = Mathf.Clamp01(shownFor / 0.25f);
        if (title is not null)
        {
            // Grows from 77 to 110 layout units; halfway, at 0.125 s, it is 110 * 0.85 = 93.5.
            title.FontSize = 110 * k * (0.7f + 0.3f * t);
            title.Opacity = t;
        }
        if (shade is not null) shade.Color = new Color(0.08f, 0.1f, 0.2f, 0.35f * t);
    }
}
