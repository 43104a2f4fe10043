namespace GarageRoam.Scoring;

/// <summary>The numbers of drift, jump and pass scoring: frame points, the multiplier, the popup bar, cash and nitro.</summary>
public static class ScoreMath
{
    public const string Drift = "drift", Jump = "jump", Pass = "pass";

    /// <summary>Drift points of one frame: angle factor x speed factor x distance x the handling mode's multiplier.</summary>
    public static float DriftFramePoints(float speedKmh, float driftAngle, float distance, float driftMultiplier)
    {
        var a = Math.Clamp(speedKmh / 80f, 0.5f, 2f);
        var b = Math.Clamp(MathF.Abs(driftAngle) / 0.45f, 0.5f, 2f);
        var points = b * a * distance * driftMultiplier;
        return float.IsFinite(points) ? points : 0f;
    }

    /// <summary>The combo multiplier shown for <paramref name="points"/>: 1.0 at 50 points up to 3.0 at 1000, in tenths.</summary>
    public static float DriftMultiplier(float points)
    {
        var t = Math.Clamp((points - 50f) / 950f, 0f, 1f);
        var m = 1f + 2f * MathF.Pow(t, 0.7f);
        return MathF.Round(m * 10f) / 10f;
    }

    /// <summary>The points where the bar of multiplier <paramref name="m"/> starts (one tenth below it, unrounded).</summary>
    public static float GetScoreFromMultiplier(float m)
    {
        // Below 1.1 the curve has no value; the first step starts at 50 points.
        var basis = MathF.Max(0f, (m - 1.1f) * 0.5f);
        return 950f * MathF.Pow(basis, 1f / 0.7f) + 50f;
    }

    /// <summary>Fill of the drift bar, 0 to 1: up to 50 points toward the first step, then within the multiplier's step.</summary>
    public static float DriftBarFill(float points, float multiplier)
    {
        if (!float.IsFinite(points)) return 0f;
        if (points <= 50f) return MathF.Max(0f, points / 50f);
        if (multiplier >= 3f) return 1f;
        // Above 50 points a 1.0 still showing fills as the 1.1 step does, so the bar runs on without a jump.
        var shown = MathF.Max(multiplier, 1.1f);
        var lower = GetScoreFromMultiplier(shown);
        var upper = GetScoreFromMultiplier(shown + 0.1f);
        if (lower == upper) return 0f;
        var fill = Math.Clamp((points - lower) / (upper - lower), 0f, 1f);
        return float.IsFinite(fill) ? fill : 0f;
    }

    /// <summary>Fill of the jump bar: the jump against the car's best, 0 while there is no best.</summary>
    public static float JumpBarFill(float metres, float best)
    {
        if (!(best > 0f)) return 0f;
        var fill = Math.Clamp(metres / best, 0f, 1f);
        return float.IsFinite(fill) ? fill : 0f;
    }

    /// <summary>
    /// Cash a running bonus has counted, by score kind, rounded half to even and never below 0; null for a kind
    /// that counts nothing (the amount stays as it is).
    /// </summary>
    public static int? BonusCash(string kind, float score, float startedScore, float speedKmh, ConfigData config)
    {
        float raw;
        switch (kind)
        {
            case Drift: raw = (score - startedScore) * config.driftCashFactor; break;
            case Jump: raw = score * config.jumpCashFactor; break;
            case Pass: raw = speedKmh * config.passCashFactor; break;
            default: return null;
        }
        if (!(raw > 0f)) return 0;
        return raw >= int.MaxValue ? int.MaxValue : (int)MathF.Round(raw);
    }

    /// <summary>Nitro units for a settled score: half the points, within the room left in the tank.</summary>
    public static float ExtraNos(float points, float maxTank, float nitro)
    {
        var room = MathF.Max(0f, maxTank - nitro);
        var award = Math.Clamp(points * 0.5f, 0f, room);
        return float.IsFinite(award) ? award : 0f;
    }
}
