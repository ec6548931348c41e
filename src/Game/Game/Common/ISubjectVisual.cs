namespace Brastel;

/// <summary>A view that takes its look from a side's colour; bound to owner changes on templates.</summary>
public interface ISubjectVisual
{
    void UpdateVisual(SubjectController? side);
}
