namespace Tessary;

/// <summary>Tuning of one stage segment: its length, the sizes and gaps of its steps, its traps and the speed-up per jump.</summary>
public class GameStageLevelData
{
    public float stageLength = 1000;
    public float stepMinSpace = 20;
    public float stepMaxSpace = 50;
    public float stepMinLength = 20;
    public float stepMaxLength = 50;
    public float stepSpecialMinLength = 3;
    public float stepSpecialMaxLength = 6;
    public float trapAppearRate = 10;
    public float trapMinLength = 10;
    public float trapMaxLength = 30;
    public float trapWaitDuration = 0.5f;
    public float trapMoveDuration = 0.5f;
    public float playerSpeedAdd = 10;
    public float playerFallDuration = 2;
}
