'use strict';
// A small Protocol Buffers writer and reader for the messages the scripts encode themselves: varints
// (whole numbers from 0 to 2^53), int32 values, bools and length-delimited fields; bodies travel to
// and from the host in standard Base64.
const VARINT = 0;
const FIXED64 = 1;
const LENGTH_DELIMITED = 2;
const FIXED32 = 5;
const BASE64 = 'ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/';

/**
 * Collects the encoded bytes in order; the write methods return the writer, so calls can be
 * chained.
 */
class Writer {
    constructor() {
        this.bytes = [];
    }

    varint(value) {
        // Negative numbers, fractions and values above 2^53 - 1 throw before a byte of the varint
        // is written.
        if (!Number.isSafeInteger(value) || value < 0) throw new Error('core/Proto: cannot write ' + value + ' as a varint');
        let rest = value;
        while (rest >= 0x80) {
            // Seven bits go out at a time, lowest first, with the high bit meaning that more
            // follow: 300 becomes 172, 2. Remainder and division are used because bit operators
            // would cut the value to 32 bits.
            this.bytes.push((rest % 0x80) | 0x80);
            rest = Math.floor(rest / 0x80);
        }
        this.bytes.push(rest);
        return this;
    }

    tag(field, wireType) {
        return this.varint(field * 8 + wireType);
    }

    // Default values (0, false, empty) are not written, as the format's writers do.
    uint(field, value) {
        return value === 0 ? this : this.tag(field, VARINT).varint(value);
    }

    bool(field, value) {
        return value ? this.tag(field, VARINT).varint(1) : this;
    }

    bytesField(field, bytes) {
        if (bytes.length === 0) return this;
        this.tag(field, LENGTH_DELIMITED).varint(bytes.length);
        for (const b of bytes) this.bytes.push(b);
        return this;
    }

    /**
     * Copies the nested writer's bytes, so finish that writer first; later writes to it do not
     * show up here. An empty nested message writes nothing at all.
     */
    message(field, writer) {
        return this.bytesField(field, writer.bytes);
    }

    toBase64() {
        return ToBase64(this.bytes);
    }
}

class Reader {
    constructor(bytes) {
        this.bytes = bytes;
        this.pos = 0;
    }

    get done() {
        return this.pos >= this.bytes.length;
    }

    next() {
        // Without this check a read past the end would give undefined, which the varint loops
        // would take for a final zero byte.
        if (this.pos >= this.bytes.length) throw new Error('core/Proto: the message ends inside a field');
        return this.bytes[this.pos++];
    }

    varint() {
        let value = 0;
        let scale = 1;
        let b;
        do {
            b = this.next();
            // Multiplies rather than shifts so values beyond 32 bits survive: 172, 2 gives 44 + 2
            // * 128 = 300.
            value += (b & 0x7f) * scale;
            scale *= 0x80;
        } while (b & 0x80);
        return value;
    }

    // The low 32 bits, so a negative int32 (written in ten bytes) reads back exactly.
    int32() {
        let value = 0;
        let shift = 0;
        let b;
        do {
            b = this.next();
            // Shift counts wrap at 32 in JavaScript, so a shift of 35 would act as 3 and spoil the
            // low bits. Later bytes are still consumed, leaving the position after the field.
            if (shift < 32) value |= (b & 0x7f) << shift;
            shift += 7;
        } while (b & 0x80);
        return value | 0;
    }

    bool() {
        return this.varint() !== 0;
    }

    tag() {
        const key = this.varint();
        // The reverse of the writer's tag: key 10 is field 1 with wire type 2.
        return { field: Math.floor(key / 8), wireType: key % 8 };
    }

    bytesField() {
        const length = this.varint();
        if (this.pos + length > this.bytes.length) throw new Error('core/Proto: a field runs past the end of the message');
        const bytes = this.bytes.slice(this.pos, this.pos + length);
        this.pos += length;
        return bytes;
    }

    /**
     * Steps over the value of a field the caller does not handle; call it right after tag() with
     * the wire type that returned.
     */
    skip(wireType) {
        if (wireType === VARINT) this.varint();
        else if (wireType === LENGTH_DELIMITED) this.bytesField();
        else if (wireType === FIXED64 || wireType === FIXED32) this.skipBytes(wireType === FIXED64 ? 8 : 4);
        else throw new Error('core/Proto: unknown wire type ' + wireType);
    }

    skipBytes(count) {
        if (this.pos + count > this.bytes.length) throw new Error('core/Proto: a field runs past the end of the message');
        this.pos += count;
    }
}

function ToBase64(bytes) {
    let text = '';
    for (let i = 0; i < bytes.length; i += 3) {
        // Missing bytes at the end count as zero and their characters become '=': the single byte
        // 77 gives "TQ==".
        const triple = (bytes[i] << 16) | ((bytes[i + 1] || 0) << 8) | (bytes[i + 2] || 0);
        text += BASE64[(triple >> 18) & 63] + BASE64[(triple >> 12) & 63];
        text += i + 1 < bytes.length ? BASE64[(triple >> 6) & 63] : '=';
        text += i + 2 < bytes.length ? BASE64[triple & 63] : '=';
    }
    return text;
}

function FromBase64(text) {
    const bytes = [];
    let bits = 0;
    let count = 0;
    for (const c of text) {
        if (c === '=') break;
        const value = BASE64.indexOf(c);
        if (value < 0) throw new Error('core/Proto: "' + c + '" is not Base64');
        bits = (bits << 6) | value;
        count += 6;
        if (count >= 8) {
            count -= 8;
            bytes.push((bits >> count) & 0xff);
            // Keeps only the bits not yet output, so the buffer stays small. For "TQ==", 12 bits
            // arrive, 77 is output and the four left over are dropped at the '='.
            bits &= (1 << count) - 1;
        }
    }
    return bytes;
}

module.exports = { VARINT, LENGTH_DELIMITED, Writer, Reader, ToBase64, FromBase64 };
