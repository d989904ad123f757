/*
 * Builds log messages from the balance's current fields; since play spreads a step over four
 * frames, a call between phases can mix values of two steps.
 */
namespace Game.Climate;

// Diagnostics: one information line each with the quantities of the last step.
public partial class Environment
{
    public void Log_HeatCapacity() => Log.Info("Ca = " + F(Ca) + ", Cg = " + F(Cg) + ", Cr = " + F(Cr));

    /// <summary>
    /// The line break after Qin splits this one message over two lines.
    /// </summary>
    public void Log_RadiationQ() => Log.Info("Qin = " + F(Qin) + "\nQEA = " + F(QEA) + ", QEG = " + F(QEG) + ", QER = " + F(QER) + ", ");

    public void Log_dTc() => Log.Info("dTcg = " + F(dTcg) + ", dTcw = " + F(dTcw));

    public void Log_EvapoQ() => Log.Info("QaG = " + F(QaG) + ", QaR = " + F(QaR));

    public void Log_PrecQ() => Log.Info("QcG = " + F(QcG) + ", QcR = " + F(QcR));

    public void Log_dT() => Log.Info("dT = " + F(dT) + ", dTg = " + F(dTg) + ", dTw = " + F(dTw));

    /// <summary>
    /// T comes from the shared climate values, which the weather's pull can change before the
    /// balance runs.
    /// </summary>
    public void Log_Temprature() => Log.Info("T = " + F(data.temprature) + ", Tg = " + F(groundTemprature) + ", Tw = " + F(waterTemprature));

    public void Log_DeltaWaterFlow() => Log.Info("riverWater = " + F(riverWater) + ", riverFlow = " + F(riverFlow) + ", dFr = " + F(dFr));

    /// <summary>
    /// Uses the same formatter as EnvironmentData.ToString, so both diagnostics write numbers
    /// alike.
    /// </summary>
    private static string F(float value) => NumberText.Format(value);
}
