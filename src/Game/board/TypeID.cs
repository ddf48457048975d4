/*
 * Names the shape families; ShapeCatalog parses the content's family strings against these names
 * with case respected, so renaming a member makes content that uses the old name fail validation.
 */
namespace Project.Game;

/// <summary>Shape families. Names are matched against the catalogue's <c>block_group</c>.</summary>
public enum TypeID
{
    shape1, shape2_1, shape2_2, shape3_1, shape3_2, shape3_3,
    shape4_1, shape4_2, shape4_3, shape4_4, shape4_5, shape4_6, shape4_7,
    shape5_1, shape5_2, shape5_3, shape5_4, shape5_5, shape5_6, shape5_7, shape5_8,
    shape5_9, shape5_10, shape5_11, shape5_12, shape5_13, shape5_14, shape5_15, shape5_16,
    shape6_1, shape6_2, shape7_1, shape7_2, shape9,
}
