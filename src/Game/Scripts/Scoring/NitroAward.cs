namespace GarageRoam.Scoring;

/// <summary>The nitro a settled score grants, and its label, shown for 1.5 s of scaled time.</summary>
internal sealed class NitroAward
{
    private readonly GameCanvasManager m;
    private readonly NumberTexts nosTexts = new("+");
    private float hideAt = float.PositiveInfinity;

    public NitroAward(GameCanvasManager manager) => m = manager;

    /// <summary>Grants half the settled points (or jump metres) as nitro, within the room left in the tank.</summary>
    public void ExtraNos()
    {
        var car = m.carController;
        m.extraNos = ScoreMath.ExtraNos(m.scoreToShow, TheManager.maxNosTank, car?.NitroAmount ?? 0f);
        if (m.extraNosLabel is { } label)
        {
            nosTexts.Show(label, m.extraNos);
            label.gameObject.SetActive(true);
            hideAt = Time.time + GameCanvasManager.ExtraNosShown;
        }
        if (car is not null) car.NitroAmount += m.extraNos;
    }

    /// <summary>Frame step: the label goes once its time is up.</summary>
    public void LabelStep()
    {
        if (Time.time < hideAt) return;
        hideAt = float.PositiveInfinity;
        m.DisableExtraNosLabel();
    }
}
