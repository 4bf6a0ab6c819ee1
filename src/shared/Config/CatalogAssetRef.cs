/*
 * Holds asset references as plain fields; the sprite and object variants add no data and differ
 * only in their type.
 */
namespace Quorvel.KRShared
{
    /// <summary>Mirror of the asset catalog's reference record.</summary>
    public class CatalogAssetRef
    {
        public string m_AssetGUID;
        public string m_SubObjectName;
        public string m_SubObjectType;
        public bool m_EditorAssetChanged;
    }

    public class CatalogSpriteRef : CatalogAssetRef
    {
    }

    public class CatalogObjectRef : CatalogAssetRef
    {
    }
}
