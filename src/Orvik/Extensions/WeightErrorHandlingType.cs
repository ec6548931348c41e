namespace Orvik;

/// <summary>What a weighted list does with a weight below 1.</summary>
public enum WeightErrorHandlingType
{
    SetWeightToOne = 0,
    ThrowExceptionOnAdd = 1,
}
