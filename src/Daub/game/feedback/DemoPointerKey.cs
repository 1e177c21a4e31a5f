using Engine;

/// <summary>F9 shows and hides the demo pointer, for someone recording who wants it only now and then.</summary>
public sealed class DemoPointerKey : Component
{
    protected override void Update()
    {
        if (!Input.TakeKeyDown(Key.F9)) return;
        if (CreativesPointerController.IsPointerEnabled) CreativesPointerController.DisablePointer();
        else CreativesPointerController.EnablePointer();
    }
}
