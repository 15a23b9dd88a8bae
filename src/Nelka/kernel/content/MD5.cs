using System.Text;

namespace XFramework;

/// <summary>MD5 digests as 32 lower-case hexadecimal digits.</summary>
public static class MD5
{
    public static string md5(string source) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(source)));

    public static string md5Bytes(byte[] buffer)
    {
        try
        {
            return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(buffer));
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("md5bytes fail, error:" + e.Message, e);
        }
    }

    public static string md5file(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(stream));
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("md5file() fail, error:" + e.Message, e);
        }
    }
}
