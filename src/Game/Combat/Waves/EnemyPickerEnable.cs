using Tamrel.Framework;

/// <summary>Switches the scene's enemy picker on or off before the first frame.</summary>
public class EnemyPickerEnable : DynamicBehaviour
{
    public bool Enable;

    protected override void Start()
    {
        base.Start();
        if (EnemyPicker.Instance is { } picker && picker) picker.Enabled = Enable;
    }
}
