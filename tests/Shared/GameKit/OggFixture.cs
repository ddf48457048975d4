/*
 * Supplies OGG Vorbis data for audio tests: a short real sound, and silence of a chosen length
 * that stays small while encoded. Bytes decodes the embedded Base64 text. Silence copies the
 * header pages from those bytes, then writes its own Ogg pages of one-byte packets behind them,
 * each sealed by PageCrc. The copied headers and the new pages must agree on serial number, page
 * order and block size, so the embedded sound and the constants beside it can only change
 * together.
 */
namespace Game.Tests.Presentation;

/// <summary>The game's own button tap (0.14 s, stereo, 44.1 kHz: 6174 frames), encoded as OGG Vorbis.</summary>
internal static class OggFixture
{
    public const int Frames = 6174;

    /// <summary>
    /// Decoded anew on each read, so every caller gets an array of its own and may alter it; keep
    /// the result in a local when it is needed more than once.
    /// </summary>
    public static byte[] Bytes => Convert.FromBase64String(Base64);

    // The tap's three header packets fill its first two pages.
    private const int HeaderBytes = 4030;
    // A one-byte audio packet: a long block between long blocks with both channels unused, 1024 silent frames.
    private const byte SilentPacket = 0x0E;
    /// <summary>
    /// Must match the long block size set up by the tap's headers, since both the packet count and
    /// the page positions in Silence are worked out from it.
    /// </summary>
    private const int SilentPacketFrames = 1024;

    /// <summary>
    /// A valid stream of <paramref name="seconds"/> of silence, about 90 bytes a second: the tap's headers,
    /// then pages of 255 silent packets. An hour is some 330 KB and unpacks to 635 MB of samples.
    /// </summary>
    public static byte[] Silence(double seconds)
    {
        var bytes = Bytes;
        var stream = new MemoryStream();
        // These pages are copied unchanged, so their own checksums still hold. The cut must fall
        // exactly on a page boundary, or the first new page would start inside an old one.
        stream.Write(bytes, 0, HeaderBytes);
        // Bytes 14 to 17 of an Ogg page header hold the stream's serial number. The new pages
        // repeat it, because a page with another serial would belong to a different logical
        // stream.
        uint serial = BitConverter.ToUInt32(bytes, 14);
        // Rounded up to whole packets: 1 s needs 43.07, so 44 packets or 45056 frames are written,
        // slightly over a second. Zero or negative seconds give no packets, and the result is then
        // the header pages alone.
        long packets = (long)Math.Ceiling(seconds * 44100 / SilentPacketFrames), granule = 0;
        // The two copied header pages are numbers 0 and 1, and a gap in the numbering would read
        // as a lost page.
        uint sequence = 2;
        while (packets > 0)
        {
            // The segment count is a single byte, so a page takes at most 255 of these packets. An
            // hour is 155040 packets, which makes 608 full pages.
            int n = (int)Math.Min(255, packets);
            packets -= n;
            // The granule position is the running total of frames up to the end of this page, not
            // the frames within it, so it is raised before the page is written.
            granule += (long)SilentPacketFrames * n;
            // 27 fixed header bytes, then n segment lengths, then n one-byte packets: 537 bytes
            // for a full page, 115 for the single page of a one-second stream. Fields not set
            // below stay zero, as the format version must.
            var page = new byte[27 + 2 * n];
            "OggS"u8.CopyTo(page);
            page[5] = (byte)(packets == 0 ? 4 : 0); // the last page ends the stream
            // The variable's type decides how many bytes are written: the position takes 8 as a
            // long, the serial and sequence numbers 4 each as uint. Ogg fields are little-endian
            // and BitConverter uses the machine's order, so this relies on a little-endian
            // machine.
            BitConverter.TryWriteBytes(page.AsSpan(6), granule);
            BitConverter.TryWriteBytes(page.AsSpan(14), serial);
            BitConverter.TryWriteBytes(page.AsSpan(18), sequence++);
            page[26] = (byte)n;
            // A segment length below 255 ends its packet, so each 1 here is a complete packet of
            // one byte and none runs on into the next page.
            page.AsSpan(27, n).Fill(1);
            page.AsSpan(27 + n, n).Fill(SilentPacket);
            // Comes last because the checksum covers the whole page, header included, and is taken
            // while its own four bytes are still zero. Any later change to the page would make it
            // invalid.
            BitConverter.TryWriteBytes(page.AsSpan(22), PageCrc(page));
            stream.Write(page);
        }
        return stream.ToArray();
    }

    // The page checksum: CRC-32 with polynomial 0x04C11DB7, not reflected, starting from zero.
    private static uint PageCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        foreach (byte b in page)
        {
            // Not reflected means the highest bit goes first, so each byte enters at the top of
            // the register.
            crc ^= (uint)b << 24;
            // The bit about to be shifted out decides whether the polynomial is applied. For the
            // single byte 0x01 the register starts at 0x01000000, seven shifts bring it to
            // 0x80000000, and the eighth leaves 0x04C11DB7.
            for (int k = 0; k < 8; k++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        // Returned as it stands: Ogg has no final inversion, unlike the CRC-32 used by zip, so a
        // library routine for that one would give other values.
        return crc;
    }

    /// <summary>
    /// HeaderBytes and Frames describe exactly this data, so replacing the sound means measuring
    /// both again.
    /// </summary>
    private const string Base64 =
        "T2dnUwACAAAAAAAAAADaaMsKAAAAABD/0dcBHgF2b3JiaXMAAAAAAkSsAAAAAAAAgLUBAAAAAAC4AU9nZ1MAAAAAAAAAAAAA2mjL" +
        "CgEAAACGr0bLEWD///////////////////8HA3ZvcmJpczQAAABYaXBoLk9yZyBsaWJWb3JiaXMgSSAyMDIwMDcwNCAoUmVkdWNp" +
        "bmcgRW52aXJvbm1lbnQpAQAAABgAAABDb21tZW50PVByb2Nlc3NlZCBieSBTb1gBBXZvcmJpcyVCQ1YBAEAAACRzGCpGpXMWhBAa" +
        "QlAZ4xxCzmvsGUJMEYIcMkxbyyVzkCGkoEKIWyiB0JBVAABAAACHQXgUhIpBCCGEJT1YkoMnPQghhIg5eBSEaUEIIYQQQgghhBBC" +
        "CCGERTlokoMnQQgdhOMwOAyD5Tj4HIRFOVgQgydB6CCED0K4moOsOQghhCQ1SFCDBjnoHITCLCiKgsQwuBaEBDUojILkMMjUgwtC" +
        "iJqDSTX4GoRnQXgWhGlBCCGEJEFIkIMGQcgYhEZBWJKDBjm4FITLQagahCo5CB+EIDRkFQCQAACgoiiKoigKEBqyCgDIAAAQQFEU" +
        "x3EcyZEcybEcCwgNWQUAAAEACAAAoEiKpEiO5EiSJFmSJVmSJVmS5omqLMuyLMuyLMsyEBqyCgBIAABQUQxFcRQHCA1ZBQBkAAAI" +
        "oDiKpViKpWiK54iOCISGrAIAgAAABAAAEDRDUzxHlETPVFXXtm3btm3btm3btm3btm1blmUZCA1ZBQBAAAAQ0mlmqQaIMAMZBkJD" +
        "VgEACAAAgBGKMMSA0JBVAABAAACAGEoOogmtOd+c46BZDppKsTkdnEi1eZKbirk555xzzsnmnDHOOeecopxZDJoJrTnnnMSgWQqa" +
        "Ca0555wnsXnQmiqtOeeccc7pYJwRxjnnnCateZCajbU555wFrWmOmkuxOeecSLl5UptLtTnnnHPOOeecc84555zqxekcnBPOOeec" +
        "qL25lpvQxTnnnE/G6d6cEM4555xzzjnnnHPOOeecIDRkFQAABABAEIaNYdwpCNLnaCBGEWIaMulB9+gwCRqDnELq0ehopJQ6CCWV" +
        "cVJKJwgNWQUAAAIAQAghhRRSSCGFFFJIIYUUYoghhhhyyimnoIJKKqmooowyyyyzzDLLLLPMOuyssw47DDHEEEMrrcRSU2011lhr" +
        "7jnnmoO0VlprrbVSSimllFIKQkNWAQAgAAAEQgYZZJBRSCGFFGKIKaeccgoqqIDQkFUAACAAgAAAAABP8hzRER3RER3RER3RER3R" +
        "8RzPESVREiVREi3TMjXTU0VVdWXXlnVZt31b2IVd933d933d+HVhWJZlWZZlWZZlWZZlWZZlWZYgNGQVAAACAAAghBBCSCGFFFJI" +
        "KcYYc8w56CSUEAgNWQUAAAIACAAAAHAUR3EcyZEcSbIkS9IkzdIsT/M0TxM9URRF0zRV0RVdUTdtUTZl0zVdUzZdVVZtV5ZtW7Z1" +
        "25dl2/d93/d93/d93/d93/d9XQdCQ1YBABIAADqSIymSIimS4ziOJElAaMgqAEAGAEAAAIriKI7jOJIkSZIlaZJneZaomZrpmZ4q" +
        "qkBoyCoAABAAQAAAAAAAAIqmeIqpeIqoeI7oiJJomZaoqZoryqbsuq7ruq7ruq7ruq7ruq7ruq7ruq7ruq7ruq7ruq7ruq7ruq4L" +
        "hIasAgAkAAB0JEdyJEdSJEVSJEdygNCQVQCADACAAAAcwzEkRXIsy9I0T/M0TxM90RM901NFV3SB0JBVAAAgAIAAAAAAAAAMybAU" +
        "y9EcTRIl1VItVVMt1VJF1VNVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVVN0zRNEwgNWQkAkAEAkBBTLS3GmgmLJGLS" +
        "aqugYwxS7KWxSCpntbfKMYUYtV4ah5RREHupJGOKQcwtpNApJq3WVEKFFKSYYyoVUg5SIDRkhQAQmgHgcBxAsixAsiwAAAAAAAAA" +
        "kDQN0DwPsDQPAAAAAAAAACRNAyxPAzTPAwAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAABA0jRA8zxA8zwAAAAAAAAA0DwP8DwR8EQRAAAAAAAAACzPAzTRAzxRBAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAABA0jRA8zxA8zwAAAAAAAAAsDwP8EQR0DwR" +
        "AAAAAAAAACzPAzxRBDzRAwAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAEAAAEOAAABBgIRQasiIAiBMAcEgSJAmSBM0DSJYFTYOmwTQBkmVB06BpME0A" +
        "AAAAAAAAAAAAJE2DpkHTIIoASdOgadA0iCIAAAAAAAAAAAAAkqZB06BpEEWApGnQNGgaRBEAAAAAAAAAAAAAzzQhihBFmCbAM02I" +
        "IkQRpgkAAAAAAAAAAAAAAAAAAAAAAAAAAAAACAAAGHAAAAgwoQwUGrIiAIgTAHA4imUBAIDjOJYFAACO41gWAABYliWKAABgWZoo" +
        "AgAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAIAAAYcAAACDCh" +
        "DBQashIAiAIAcCiKZQHHsSzgOJYFJMmyAJYF0DyApgFEEQAIAAAocAAACLBBU2JxgEJDVgIAUQAABsWxLE0TRZKkaZoniiRJ0zxP" +
        "FGma53meacLzPM80IYqiaJoQRVE0TZimaaoqME1VFQAAUOAAABBgg6bE4gCFhqwEAEICAByKYlma5nmeJ4qmqZokSdM8TxRF0TRN" +
        "U1VJkqZ5niiKommapqqyLE3zPFEURdNUVVWFpnmeKIqiaaqq6sLzPE8URdE0VdV14XmeJ4qiaJqq6roQRVE0TdNUTVV1XSCKpmma" +
        "qqqqrgtETxRNU1Vd13WB54miaaqqq7ouEE3TVFVVdV1ZBpimaaqq68oyQFVV1XVdV5YBqqqqruu6sgxQVdd1XVmWZQCu67qyLMsC" +
        "AAAOHAAAAoygk4wqi7DRhAsPQKEhKwKAKAAAwBimFFPKMCYhpBAaxiSEFEImJaXSUqogpFJSKRWEVEoqJaOUUmopVRBSKamUCkIq" +
        "JZVSAADYgQMA2IGFUGjISgAgDwCAMEYpxhhzTiKkFGPOOScRUoox55yTSjHmnHPOSSkZc8w556SUzjnnnHNSSuacc845KaVzzjnn" +
        "nJRSSuecc05KKSWEzkEnpZTSOeecEwAAVOAAABBgo8jmBCNBhYasBABSAQAMjmNZmuZ5omialiRpmud5niiapiZJmuZ5nieKqsnz" +
        "PE8URdE0VZXneZ4oiqJpqirXFUXTNE1VVV2yLIqmaZqq6rowTdNUVdd1XZimaaqq67oubFtVVdV1ZRm2raqq6rqyDFzXdWXZloEs" +
        "u67s2rIAAPAEBwCgAhtWRzgpGgssNGQlAJABAEAYg5BCCCFlEEIKIYSUUggJAAAYcAAACDChDBQashIASAUAAIyx1lprrbXWQGet" +
        "tdZaa62AzFprrbXWWmuttdZaa6211lJrrbXWWmuttdZaa6211lprrbXWWmuttdZaa6211lprrbXWWmuttdZaa6211lprrbXWWmst" +
        "pZRSSimllFJKKaWUUkoppZRSSgUA+lU4APg/2LA6wknRWGChISsBgHAAAMAYpRhzDEIppVQIMeacdFRai7FCiDHnJKTUWmzFc85B" +
        "KCGV1mIsnnMOQikpxVZjUSmEUlJKLbZYi0qho5JSSq3VWIwxqaTWWoutxmKMSSm01FqLMRYjbE2ptdhqq7EYY2sqLbQYY4zFCF9k" +
        "bC2m2moNxggjWywt1VprMMYY3VuLpbaaizE++NpSLDHWXAAAd4MDAESCjTOsJJ0VjgYXGrISAAgJACAQUooxxhhzzjnnpFKMOeac" +
        "cw5CCKFUijHGnHMOQgghlIwx5pxzEEIIIYRSSsaccxBCCCGEkFLqnHMQQgghhBBKKZ1zDkIIIYQQQimlgxBCCCGEEEoopaQUQggh" +
        "hBBCCKmklEIIIYRSQighlZRSCCGEEEIpJaSUUgohhFJCCKGElFJKKYUQQgillJJSSimlEkoJJYQSUikppRRKCCGUUkpKKaVUSgmh" +
        "hBJKKSWllFJKIYQQSikFAAAcOAAABBhBJxlVFmGjCRcegEJDVgIAZAAAkKKUUiktRYIipRikGEtGFXNQWoqocgxSzalSziDmJJaI" +
        "MYSUk1Qy5hRCDELqHHVMKQYtlRhCxhik2HJLoXMOAAAAQQCAgJAAAAMEBTMAwOAA4XMQdAIERxsAgCBEZohEw0JweFAJEBFTAUBi" +
        "gkIuAFRYXKRdXECXAS7o4q4DIQQhCEEsDqCABByccMMTb3jCDU7QKSp1IAAAAAAADQDwAACQXAAREdHMYWRobHB0eHyAhIiMkAgA" +
        "AAAAABkAfAAAJCVAREQ0cxgZGhscHR4fICEiIyQBAIAAAgAAAAAggAAEBAQAAAAAAAIAAAAEBE9nZ1MABB4YAAAAAAAA2mjLCgIA" +
        "AABk9T1FCzlAOzk1ZlV/ogEB/E61NsFdtr9TrU1wl+2qVtBKIQPtYqrd0dF+kt3t2W1LQjQ+NkRBHP+1kflCNu61D/369cYL2R0B" +
        "/GC1r2HxxfYHq30Niy+2N4NQUwwlSRJoRY0VoxW0eqRtelSlp0qbarrvIzyffByTFdWp2PLVbVRohT4relQoAfziqXsqhhL8i6fu" +
        "qRhK8GoIimp1oRRCoCLWWmvcSHwkXpYUbdN0O6KvVL7juV6+lP9SOYaovXTiN/QW7GQoC9qKIeTvZCgL2ooh5F9kVmsLSiliAEAx" +
        "orRI26Pbx8jjUD95ee0/EzpP6fFJWqnqUKGmmp4BBOfVoFZw1gvOq0Gt4Ky3TijVrSkyUwYCoNYYjLVH9DQ9O20qHr2q59VhvKL/" +
        "Q56XegHLTgU6uPXjl9//pxDnsZ2/oxYGt3788vv/FOI8tvN31MLc9nq9Hhe0gAMAAAAAAAAAAAAAAAAAmDabVTAx7A42q8U0EBWx" +
        "mw6Ojjax26wAVhiJxsTHxcfFB502lUqlUqnUzKtXr2aG2QY+mN2nu/gHqfoJIWhXmmkYzO7TXfyDVP2EELQrzTTglQMAAKAiAQAA" +
        "AAAAAAAAAJA1GQCAe14dr46ZEWCh15uqqkZFINnO4aMGJUB4ZkTnALADBhwAHhc92lX8gmT9Nr52ZR/ioke7il+QrN/G167sA7ly" +
        "AACAOWZVBICKRBAAAABEpQQA/lqn0+l0UqXaUkVBa6HXaKSUAADsdYQgZ/ykA5oyuNVNdUPcIionEbCOQAd/PYKBuPWXIzU2kq0o" +
        "OZQbggMBBWMAlABkmOlTNARDgAwQAP6V/HKTP2Bdv8ONDXwlv9zkD1jX73BjA3tlKKo11QKAs5jFnKtIhRRBAAAgWFVUrSKKKAAy" +
        "WJZj4nukZ4820naq7bQIFa+PKMLjucrcrwQeHRh5qorl4unMPzChI2FgDomqqvvlZYaqnv6PeGmA5/T1jMTLAl6WzxfUw4adWla2" +
        "kOLFg+2Bd0gBS5Y0hZ1ahCUGSEAAbubT1J2aaQo8pQI0AA4O";
}
