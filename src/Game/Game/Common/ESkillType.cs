/*
 * Kinds of skill, numbered explicitly so that reordering members keeps their values.
 */
namespace Brastel;

public enum ESkillType
{
    Shield = 0,
    DoubleUnit = 1,
    Movespeed = 2,
}
