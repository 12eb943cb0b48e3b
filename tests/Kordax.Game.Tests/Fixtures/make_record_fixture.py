#!/usr/bin/env python3
"""Writes PlayerRecord.sav: a player record in the stored form, computed without the game's code.

Rijndael with a 256-bit block is written out here from its definition (AES fixes the block at 128 bits, so
no library on a stock machine has it); PBKDF2, Base64 and JSON come from the Python standard library.
`python3 make_record_fixture.py --check` verifies the cipher against the AES-256 example vector of FIPS-197,
which the same code computes with a 128-bit block; `--decrypt FILE` prints the JSON of any stored record.
"""
import base64
import hashlib
import os
import sys

PASSWORD = "Qm7#rTb2!kLp"
SALT = bytes((7 * i + 3) % 256 for i in range(32))
IV = bytes((11 * i + 5) % 256 for i in range(32))


def xtime(a):
    a <<= 1
    return (a ^ 0x11B) & 0xFF if a & 0x100 else a


def gmul(a, b):
    p = 0
    while b:
        if b & 1:
            p ^= a
        a = xtime(a)
        b >>= 1
    return p


def sbox_entry(x):
    inv = 0 if x == 0 else next(y for y in range(1, 256) if gmul(x, y) == 1)
    s = inv
    for shift in range(1, 5):
        s ^= ((inv << shift) | (inv >> (8 - shift))) & 0xFF
    return s ^ 0x63


SBOX = [sbox_entry(x) for x in range(256)]


def expand_key(key, nb):
    nk = len(key) // 4
    nr = max(nb, nk) + 6
    words = [list(key[4 * i:4 * i + 4]) for i in range(nk)]
    rcon = 1
    for i in range(nk, nb * (nr + 1)):
        t = list(words[i - 1])
        if i % nk == 0:
            t = [SBOX[b] for b in t[1:] + t[:1]]
            t[0] ^= rcon
            rcon = xtime(rcon)
        elif nk > 6 and i % nk == 4:
            t = [SBOX[b] for b in t]
        words.append([a ^ b for a, b in zip(words[i - nk], t)])
    return words, nr


def encrypt_block(block, words, nr, nb):
    shifts = {4: (0, 1, 2, 3), 6: (0, 1, 2, 3), 8: (0, 1, 3, 4)}[nb]
    state = [list(block[4 * c:4 * c + 4]) for c in range(nb)]  # state[column][row]

    def add_round_key(rnd):
        for c in range(nb):
            for r in range(4):
                state[c][r] ^= words[rnd * nb + c][r]

    add_round_key(0)
    for rnd in range(1, nr + 1):
        for c in range(nb):
            state[c] = [SBOX[b] for b in state[c]]
        state[:] = [[state[(c + shifts[r]) % nb][r] for r in range(4)] for c in range(nb)]
        if rnd != nr:
            for c in range(nb):
                a = state[c]
                state[c] = [
                    gmul(a[0], 2) ^ gmul(a[1], 3) ^ a[2] ^ a[3],
                    a[0] ^ gmul(a[1], 2) ^ gmul(a[2], 3) ^ a[3],
                    a[0] ^ a[1] ^ gmul(a[2], 2) ^ gmul(a[3], 3),
                    gmul(a[0], 3) ^ a[1] ^ a[2] ^ gmul(a[3], 2),
                ]
        add_round_key(rnd)
    return bytes(b for column in state for b in column)


def cbc_encrypt(plain, key, iv):
    nb = len(iv) // 4
    size = 4 * nb
    pad = size - len(plain) % size
    plain += bytes([pad]) * pad
    words, nr = expand_key(key, nb)
    out, previous = b"", iv
    for i in range(0, len(plain), size):
        previous = encrypt_block(bytes(a ^ b for a, b in zip(plain[i:i + size], previous)), words, nr, nb)
        out += previous
    return out


INV_SBOX = [SBOX.index(x) for x in range(256)]


def decrypt_block(block, words, nr, nb):
    shifts = {4: (0, 1, 2, 3), 6: (0, 1, 2, 3), 8: (0, 1, 3, 4)}[nb]
    state = [list(block[4 * c:4 * c + 4]) for c in range(nb)]

    def add_round_key(rnd):
        for c in range(nb):
            for r in range(4):
                state[c][r] ^= words[rnd * nb + c][r]

    add_round_key(nr)
    for rnd in range(nr - 1, -1, -1):
        state[:] = [[state[(c - shifts[r]) % nb][r] for r in range(4)] for c in range(nb)]
        for c in range(nb):
            state[c] = [INV_SBOX[b] for b in state[c]]
        add_round_key(rnd)
        if rnd != 0:
            for c in range(nb):
                a = state[c]
                state[c] = [
                    gmul(a[0], 14) ^ gmul(a[1], 11) ^ gmul(a[2], 13) ^ gmul(a[3], 9),
                    gmul(a[0], 9) ^ gmul(a[1], 14) ^ gmul(a[2], 11) ^ gmul(a[3], 13),
                    gmul(a[0], 13) ^ gmul(a[1], 9) ^ gmul(a[2], 14) ^ gmul(a[3], 11),
                    gmul(a[0], 11) ^ gmul(a[1], 13) ^ gmul(a[2], 9) ^ gmul(a[3], 14),
                ]
    return bytes(b for column in state for b in column)


def read_stored_form(stored):
    packed = base64.b64decode(stored)
    salt, iv, cipher = packed[:32], packed[32:64], packed[64:]
    key = hashlib.pbkdf2_hmac("sha1", PASSWORD.encode("utf-8"), salt, 1000, 32)
    words, nr = expand_key(key, 8)
    plain, previous = b"", iv
    for i in range(0, len(cipher), 32):
        plain += bytes(a ^ b for a, b in zip(decrypt_block(cipher[i:i + 32], words, nr, 8), previous))
        previous = cipher[i:i + 32]
    pad = plain[-1]
    assert 1 <= pad <= 32 and plain.endswith(bytes([pad]) * pad), "bad padding: wrong password or not a record"
    return base64.b64decode(plain[:-pad]).decode("utf-8")


def json_value(v):
    if isinstance(v, bool):
        return "true" if v else "false"
    if isinstance(v, float):
        return str(int(v)) if v.is_integer() else repr(v)
    if isinstance(v, int):
        return str(v)
    if isinstance(v, str):
        return '"' + v + '"'
    if isinstance(v, list):
        return "[" + ",".join(json_value(x) for x in v) + "]"
    return "{" + ",".join('"' + k + '":' + json_value(x) for k, x in v) + "}"  # a tuple of members


def block(n, p, m, l, c=0, r=False, t=False, h=0):
    return (("n", n), ("p", (("x", float(p[0])), ("y", float(p[1])), ("z", float(p[2])))),
            ("m", m), ("l", l), ("c", c), ("r", r), ("t", t), ("h", h))


# A child before its parent, an empty entry, two blocks sharing id 1, a turned wedge and an out-of-range code.
RECORD = (
    ("KeyList", "G17P4242G9998"), ("money", 2750), ("level", 3), ("score", 140),
    ("weapon_slot_0", 3), ("weapon_slot_1", 9), ("weapon_slot_2", 0),
    ("blocks_Data", [
        block(11, (2, 0, 1), 7, 5, r=True, t=True),
        block(0, (0, 0, 0), 3, -1),
        block(1, (1, 0, 1), 5, 1, c=3),
        block(1, (1, 0, 0), 1, -1),
        block(6, (0, 0, 1), 2, -1, c=8, h=2),
        block(7, (0, 0, -1), 4, -1, h=7),
        block(9, (1, 1, 0), 6, 1),
        block(1, (-1, 0, 0), 1, -1, c=9),
        block(3, (-1, 1, 0), 8, 1),
        block(2, (-1, 0.25, -1.5), 9, 1, c=1),
    ]),
    ("item", [0, 4, 0, 2] + [0] * 7 + [1] + [0] * 18 + [1]),
)


def stored_form(text):
    inner = base64.b64encode(text.encode("utf-8"))
    key = hashlib.pbkdf2_hmac("sha1", PASSWORD.encode("utf-8"), SALT, 1000, 32)
    return base64.b64encode(SALT + IV + cbc_encrypt(inner, key, IV)).decode("ascii")


def check():
    words, nr = expand_key(bytes(range(32)), 4)
    got = encrypt_block(bytes.fromhex("00112233445566778899aabbccddeeff"), words, nr, 4).hex()
    assert got == "8ea2b7ca516745bfeafc49904b496089", got
    print("FIPS-197 AES-256 vector: ok")


if __name__ == "__main__":
    if "--check" in sys.argv:
        check()
    elif "--decrypt" in sys.argv:
        with open(sys.argv[sys.argv.index("--decrypt") + 1], encoding="utf-8") as f:
            print(read_stored_form(f.read().strip()))
    else:
        here = os.path.dirname(os.path.abspath(__file__))
        with open(os.path.join(here, "PlayerRecord.json"), "w", encoding="utf-8") as f:
            f.write(json_value(RECORD))
        with open(os.path.join(here, "PlayerRecord.sav"), "w", encoding="utf-8") as f:
            f.write(stored_form(json_value(RECORD)))
